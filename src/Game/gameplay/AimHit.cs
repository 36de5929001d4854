using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>Where an aim ray met a target: the object hit, its tag and layer, and the world point.</summary>
public readonly record struct AimHit(SceneObject Object, string Tag, int Layer, Vector2 Point, float Distance);

/// <summary>Casts one ray and answers the first target it meets on the layers of the mask.</summary>
public interface IAimRaycaster
{
    AimHit? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask);
}
