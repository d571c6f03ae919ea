using System.Numerics;

namespace Skyclimb.Engine.Core;

/// <summary>
/// Rotations in the game's space: x right, y up, z forward (left-handed).
/// Euler angles are degrees applied roll (z), then pitch (x), then yaw (y):
/// positive yaw turns +z toward +x, positive pitch turns +z toward -y,
/// positive roll turns +x toward +y.
/// </summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 57.29578f;

    /// <summary>The rotation of the given Euler angles (pitch x, yaw y, roll z) in degrees.</summary>
    public static Quaternion FromEuler(Vector3 euler) => FromEuler(euler.X, euler.Y, euler.Z);

    public static Quaternion FromEuler(float pitch, float yaw, float roll)
    {
        var qYaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg2Rad);
        var qPitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Deg2Rad);
        var qRoll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg2Rad);
        // System.Numerics applies the right operand first: roll, then pitch, then yaw.
        return Quaternion.Normalize(qYaw * qPitch * qRoll);
    }

    /// <summary>
    /// Euler angles of a rotation, each in [0, 360), pitch within [-90, 90] (read as 270..360 or 0..90).
    /// At gimbal lock the roll reads 0 and the yaw carries the whole turn.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = SafeNormalize(q);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);

        float sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch) * Rad2Deg;
        float yaw, roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X) * Rad2Deg;
        }
        else
        {
            yaw = MathF.Atan2(forward.X, forward.Z) * Rad2Deg;
            roll = MathF.Atan2(right.Y, up.Y) * Rad2Deg;
        }
        return new Vector3(Normalize360(pitch), Normalize360(yaw), Normalize360(roll));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize360(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        // Tiny negatives round up to exactly 360 in single precision.
        return r >= 360f ? 0f : r;
    }

    public static Vector3 Normalize360(Vector3 euler) =>
        new(Normalize360(euler.X), Normalize360(euler.Y), Normalize360(euler.Z));

    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up is as close to
    /// <paramref name="up"/> as possible. A zero forward gives the identity; never NaN.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f || !IsFinite(forward)) return Quaternion.Identity;
        Vector3 z = Vector3.Normalize(forward);
        if (up.LengthSquared() < 1e-12f || !IsFinite(up)) up = Vector3.UnitY;
        Vector3 x = Vector3.Cross(Vector3.Normalize(up), z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Forward is parallel to up: pick any up that is not.
            Vector3 alt = MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
            x = Vector3.Cross(alt, z);
        }
        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return SafeNormalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Spherical interpolation with the fraction clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        SafeNormalize(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    /// <summary>The angle in degrees between two vectors (0 when either is zero).</summary>
    public static float Between(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    internal static Quaternion SafeNormalize(Quaternion q)
    {
        float len = q.Length();
        if (len < 1e-12f || !float.IsFinite(len)) return Quaternion.Identity;
        return Quaternion.Multiply(q, 1f / len);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
