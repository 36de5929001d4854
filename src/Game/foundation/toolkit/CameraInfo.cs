using System.Numerics;

namespace BubbleGame.Foundation.Toolkit;

/// <summary>A named camera placement kept with scene data.</summary>
public sealed record CameraInfo(string Name, Vector3 CameraPos, float CameraSize);
