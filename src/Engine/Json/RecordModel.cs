/*
 * Turns a record type into the field list that drives RecordReader and RecordWriter, by
 * reflection. Callers enter through For, which returns the cached model or runs Build to make one.
 * Build matches the names the type declares against its public instance fields and passes each
 * field's type to IsSupported, so reader and writer only meet field types they have a branch for.
 * A nested record type gets its own model when it is first read or written, not while its parent's
 * is built.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Nodes;

namespace BubbleGame.Engine.Json;

/// <summary>
/// The members of one record type, in the order the record declares, checked once per type: a field list that
/// misses a public field, names one twice or names something else is a programming error and throws at first use.
/// </summary>
internal sealed class RecordModel
{
    /// <summary>
    /// Two threads asking for a new type at once may both run Build, but one result is kept. A
    /// Build that throws stores nothing, so the next use checks the type again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordModel> Models = new();

    /// <summary>
    /// JsonFields is a static interface member, reachable only through a type parameter; Build
    /// closes FieldsOf over the runtime type to read it.
    /// </summary>
    private static readonly MethodInfo FieldsOfMethod =
        typeof(RecordModel).GetMethod(nameof(FieldsOf), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Dictionary<string, FieldInfo> _byName;

    private RecordModel(Type type, FieldInfo[] fields)
    {
        Type = type;
        Fields = fields;
        _byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    public Type Type { get; }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public static RecordModel For(Type type) => Models.GetOrAdd(type, Build);

    public static bool IsRecord(Type type) =>
        type.IsClass && !type.IsAbstract && typeof(IJsonRecord).IsAssignableFrom(type);

    public static bool IsSupported(Type type)
    {
        if (type == typeof(bool) || type == typeof(int) || type == typeof(uint) || type == typeof(long)
            || type == typeof(float) || type == typeof(double) || type == typeof(string)
            || type == typeof(JsonNode) || type == typeof(JsonObject) || type == typeof(JsonArray)
            || (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int))
            || IsRecord(type))
        {
            return true;
        }

        if (type.IsArray)
        {
            // Element types are checked recursively, so List<int[]> passes, while int[,] fails on
            // its rank and List<int?> on its element.
            return type.GetArrayRank() == 1 && IsSupported(type.GetElementType()!);
        }

        if (!type.IsGenericType)
        {
            return false;
        }

        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        return (definition == typeof(List<>) && IsSupported(arguments[0]))
            || (definition == typeof(Dictionary<,>) && arguments[0] == typeof(string) && IsSupported(arguments[1]));
    }

    public bool TryGetField(string name, out FieldInfo field) => _byName.TryGetValue(name, out field!);

    public object Create() => Activator.CreateInstance(Type)!;

    private static IReadOnlyList<string> FieldsOf<T>()
        where T : IJsonRecord => T.JsonFields;

    private static RecordModel Build(Type type)
    {
        if (!IsRecord(type) || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new InvalidOperationException(
                $"{type.FullName} is not a JSON record: it must be a non-abstract class with a public parameterless constructor implementing {nameof(IJsonRecord)}");
        }

        var names = (IReadOnlyList<string>)FieldsOfMethod.MakeGenericMethod(type).Invoke(null, null)!;
        var publicFields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);
        var ordered = new List<FieldInfo>(names.Count);
        foreach (var name in names)
        {
            // Removing each name as it is matched makes a second mention fail here and leaves the
            // unlisted fields behind for the count check below.
            if (!publicFields.Remove(name, out var field))
            {
                throw new InvalidOperationException(
                    $"{type.FullName}.{nameof(IJsonRecord.JsonFields)} names \"{name}\", which is not a public field or is named twice");
            }

            if (field.IsInitOnly || !IsSupported(field.FieldType))
            {
                throw new InvalidOperationException(
                    $"{type.FullName}.{name}: a read-only field or a type JSON records do not hold ({field.FieldType.Name})");
            }

            ordered.Add(field);
        }

        if (publicFields.Count > 0)
        {
            throw new InvalidOperationException(
                $"{type.FullName}.{nameof(IJsonRecord.JsonFields)} misses the public fields {string.Join(", ", publicFields.Keys)}");
        }

        return new RecordModel(type, [.. ordered]);
    }
}
