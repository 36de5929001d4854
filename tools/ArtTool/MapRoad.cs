namespace BubbleGame.ArtTool;

/// <summary>
/// The road the map's chapter pictures are painted along, in world units from a part's bottom centre: a wave
/// that swings from side to side once every <see cref="Period"/> units. Every part is a whole number of waves
/// high, so the road runs on from one part into the next; the part files put their pins and road on it.
/// </summary>
public static class MapRoad
{
    public const float Amplitude = 2.7f;

    public const float Period = 15f;

    /// <summary>A part's width: the screen's, at the camera's 20 units from bottom to top.</summary>
    public const float PartWidth = 11.25f;

    /// <summary>The sand's width; its edges add a little on each side.</summary>
    public const float Width = 1.25f;

    public static float X(float y) => Amplitude * MathF.Sin(2f * MathF.PI * y / Period);
}
