using System.Numerics;

namespace BubbleGame.Engine.Physics;

/// <summary>The collider a pointer callback is about and where the pointer is, on screen and on the z = 0 plane.</summary>
public readonly record struct ColliderPointerEvent(Collider2D Collider, Vector2 ScreenPosition, Vector2 WorldPoint);
