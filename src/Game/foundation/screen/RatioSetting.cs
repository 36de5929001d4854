namespace BubbleGame.Foundation.Screen;

/// <summary>One row of the screen-ratio table: "width:height" and the camera's orthographic half-height for it.</summary>
public sealed record RatioSetting(string Ratio, float CameraSize);
