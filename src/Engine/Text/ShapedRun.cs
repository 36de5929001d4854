namespace BubbleGame.Engine.Text;

/// <summary>
/// HarfBuzz's answer for one direction run: glyphs in visual order, left to right, with paragraph-relative
/// clusters and pixel advances and offsets (offset y upwards, as HarfBuzz gives it).
/// </summary>
internal sealed class ShapedRun(DirectionRun run, ushort[] glyphs, int[] clusters, float[] advances, float[] offsetsX, float[] offsetsY)
{
    public DirectionRun Run { get; } = run;

    public ushort[] Glyphs { get; } = glyphs;

    public int[] Clusters { get; } = clusters;

    public float[] Advances { get; } = advances;

    public float[] OffsetsX { get; } = offsetsX;

    public float[] OffsetsY { get; } = offsetsY;
}
