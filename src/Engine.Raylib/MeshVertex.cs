using System.Numerics;

namespace BubbleGame.Engine.Raylib;

/// <summary>A corner of a drawn triangle, in world space.</summary>
public readonly record struct MeshVertex(Vector2 Position, Color Color);
