using System.Numerics;

namespace BubbleGame.Engine;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y; read back normalised into [0, 360).
/// </summary>
public static class Euler
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Gimbal lock: fold the whole turn into y.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Normalize(x * Rad2Deg), Normalize(y * Rad2Deg), Normalize(z * Rad2Deg));
    }

    /// <summary>An angle in degrees folded into [0, 360), with float noise near 360 snapped to 0.</summary>
    public static float Normalize(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        return a >= 359.9999f ? 0f : a;
    }
}
