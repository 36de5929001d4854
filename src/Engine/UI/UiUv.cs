namespace BubbleGame.Engine.UI;

/// <summary>A part of a picture in texture coordinates 0..1, measured from its bottom-left corner.</summary>
public readonly record struct UiUv(float U0, float V0, float U1, float V1)
{
    public static readonly UiUv Full = new(0f, 0f, 1f, 1f);
}
