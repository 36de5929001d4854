namespace BubbleGame.ArtTool;

/// <summary>One picture of the game: its name, its size in pixels and the code that paints it.</summary>
public sealed record Picture(string Name, int Width, int Height, Action<Painter> Paint)
{
    /// <summary>The borders that keep their size when the picture is stretched as a nine-slice.</summary>
    public Insets? Slice { get; init; }

    /// <summary>Covers its whole area; every other picture has a transparent surround.</summary>
    public bool Opaque { get; init; }

    public string FileName => Name + ".png";

    public static Picture Square(string name, int size, Action<Painter> paint) => new(name, size, size, paint);
}

/// <summary>Nine-slice borders in pixels.</summary>
public readonly record struct Insets(int Left, int Top, int Right, int Bottom);
