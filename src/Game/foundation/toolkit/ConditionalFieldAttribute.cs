/*
 * Carries the condition for showing a setting as plain data: the constructors store their
 * arguments in get-only properties and check nothing. The constructors that start with a string
 * name one source field, those that start with an array can name several, and the one with a lone
 * bool names none. Whatever a constructor does not take keeps its initial value.
 */
namespace VelkoTools.Tools;

/// <summary>
/// Marks a setting that the scene editor shows only while other settings allow it; it has no effect on the
/// running game. No constructor sets the second field, the or-logic or the two inverse conditions.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConditionalFieldAttribute : Attribute
{
    /// <summary>
    /// With nameof(Animated), as ClickEvent uses it, this gives the source field "Animated" and
    /// leaves both flags false.
    /// </summary>
    public ConditionalFieldAttribute(string conditionalSourceField)
        : this(conditionalSourceField, hideInInspector: false, inverse: false)
    {
    }

    public ConditionalFieldAttribute(string conditionalSourceField, bool hideInInspector)
        : this(conditionalSourceField, hideInInspector, inverse: false)
    {
    }

    public ConditionalFieldAttribute(string conditionalSourceField, bool hideInInspector, bool inverse)
    {
        ConditionalSourceField = conditionalSourceField;
        HideInInspector = hideInInspector;
        Inverse = inverse;
    }

    public ConditionalFieldAttribute(bool hideInInspector)
    {
        HideInInspector = hideInInspector;
    }

    public ConditionalFieldAttribute(string[] conditionalSourceFields, bool[] conditionalSourceFieldInverseBools, bool hideInInspector, bool inverse)
    {
        ConditionalSourceFields = conditionalSourceFields;
        ConditionalSourceFieldInverseBools = conditionalSourceFieldInverseBools;
        HideInInspector = hideInInspector;
        Inverse = inverse;
    }

    /// <summary>
    /// Leaves ConditionalSourceFieldInverseBools empty while ConditionalSourceFields may hold
    /// names, so code that reads both must compare their lengths before using one index for the
    /// two.
    /// </summary>
    public ConditionalFieldAttribute(string[] conditionalSourceFields, bool hideInInspector, bool inverse)
    {
        ConditionalSourceFields = conditionalSourceFields;
        HideInInspector = hideInInspector;
        Inverse = inverse;
    }

    public string ConditionalSourceField { get; } = "";

    public string ConditionalSourceField2 { get; } = "";

    public string[] ConditionalSourceFields { get; } = [];

    public bool[] ConditionalSourceFieldInverseBools { get; } = [];

    public bool HideInInspector { get; }

    public bool Inverse { get; }

    public bool UseOrLogic { get; }

    public bool InverseCondition1 { get; }

    public bool InverseCondition2 { get; }
}
