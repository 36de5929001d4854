using BubbleGame.Engine;
using BubbleGame.Levels;

namespace BubbleGame.Gameplay;

/// <summary>
/// What one cell content becomes in play: a bubble of <see cref="Type"/> showing <see cref="Colour"/> (or, with no
/// type, a piece that is not a bubble), the behaviour attached to it and the number the build hands it from the
/// cell's value. Its template and its validator rule follow from these.
/// </summary>
public sealed record BubbleKind(
    UnitContents Content, BubbleType? Type, int Colour, Action<SceneObject>? Component = null, ContentNumber? Number = null)
{
    /// <summary>The name of its template and its objects.</summary>
    public string Name => Content.ToString();

    /// <summary>Generators make bubbles only, and never another generator.</summary>
    public ContentRule Rule => new(Type is not (null or BubbleType.Generator), Number is { } n ? (n.Low, n.High) : null);
}
