namespace BubbleGame.Engine.Text;

/// <summary>The OpenType weight classes; a face reports its own, which may fall between these names.</summary>
public enum FontWeight
{
    Thin = 100,
    ExtraLight = 200,
    Light = 300,
    Regular = 400,
    Medium = 500,
    SemiBold = 600,
    Bold = 700,
    ExtraBold = 800,
    Black = 900,
}
