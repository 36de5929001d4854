using System.Numerics;
using BubbleGame.Engine;

namespace BubbleGame.Gameplay;

/// <summary>On a side wall tagged "Edge": where the ray bounced off this wall starts.</summary>
public sealed class Reflect : Component
{
    public Transform? Origin;

    /// <summary>Places the bounced ray's origin at the wall's hit point, facing the bounced direction.</summary>
    public void SetOrigin(Vector2 pos, Vector2 direction)
    {
        if (Origin is null)
        {
            return;
        }

        Origin.Position = new Vector3(pos, 0f);
        Origin.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X) - (MathF.PI / 2f));
    }
}
