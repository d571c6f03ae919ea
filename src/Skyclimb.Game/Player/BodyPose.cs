using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Player;

/// <summary>
/// Joint angles of a two-legged figure in the body's own terms, in degrees: limbs swing forward
/// (+) or back, raise outward (+), knees and elbows bend (+). Poses blend component by component.
/// <see cref="PoseRig"/> turns them into joint rotations in the game's Euler convention.
/// </summary>
public struct BodyPose
{
    /// <summary>Offset and Euler angles of the whole figure about its feet (a fall, a dive).</summary>
    public Vector3 BodyOffset;
    public Vector3 Body;

    /// <summary>Offset and raw Euler angles of the hips (lowering, somersaults).</summary>
    public Vector3 HipsOffset;
    public Vector3 Hips;

    /// <summary>Lean forward, twist (yaw), side bend.</summary>
    public Vector3 Spine;

    /// <summary>Nod forward, turn, tilt.</summary>
    public Vector3 Head;

    /// <summary>Swing forward, twist, raise outward.</summary>
    public Vector3 ShoulderL, ShoulderR;
    public float ElbowL, ElbowR;

    /// <summary>Swing forward, twist, spread outward.</summary>
    public Vector3 HipL, HipR;
    public float KneeL, KneeR;

    /// <summary>Toe down (+) or up.</summary>
    public float FootL, FootR;

    public static BodyPose Lerp(in BodyPose a, in BodyPose b, float t)
    {
        t = MathUtil.Clamp01(t);
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        BodyPose r;
        r.BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t);
        r.Body = Vector3.Lerp(a.Body, b.Body, t);
        r.HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t);
        r.Hips = Vector3.Lerp(a.Hips, b.Hips, t);
        r.Spine = Vector3.Lerp(a.Spine, b.Spine, t);
        r.Head = Vector3.Lerp(a.Head, b.Head, t);
        r.ShoulderL = Vector3.Lerp(a.ShoulderL, b.ShoulderL, t);
        r.ShoulderR = Vector3.Lerp(a.ShoulderR, b.ShoulderR, t);
        r.ElbowL = a.ElbowL + (b.ElbowL - a.ElbowL) * t;
        r.ElbowR = a.ElbowR + (b.ElbowR - a.ElbowR) * t;
        r.HipL = Vector3.Lerp(a.HipL, b.HipL, t);
        r.HipR = Vector3.Lerp(a.HipR, b.HipR, t);
        r.KneeL = a.KneeL + (b.KneeL - a.KneeL) * t;
        r.KneeR = a.KneeR + (b.KneeR - a.KneeR) * t;
        r.FootL = a.FootL + (b.FootL - a.FootL) * t;
        r.FootR = a.FootR + (b.FootR - a.FootR) * t;
        return r;
    }

    /// <summary>Blends only the arms, spine and head (the rifle and laser layers leave the legs walking).</summary>
    public static BodyPose LerpUpper(in BodyPose a, in BodyPose b, float t)
    {
        var all = Lerp(a, b, t);
        var r = a;
        r.Spine = all.Spine;
        r.Head = all.Head;
        r.ShoulderL = all.ShoulderL;
        r.ShoulderR = all.ShoulderR;
        r.ElbowL = all.ElbowL;
        r.ElbowR = all.ElbowR;
        return r;
    }

    /// <summary>The same pose with left and right swapped (twists and side bends turn the other way).</summary>
    public readonly BodyPose Mirrored()
    {
        static Vector3 M(Vector3 v) => new(v.X, -v.Y, v.Z);
        var r = this;
        r.Body = new Vector3(Body.X, -Body.Y, -Body.Z);
        r.BodyOffset = new Vector3(-BodyOffset.X, BodyOffset.Y, BodyOffset.Z);
        r.Hips = new Vector3(Hips.X, -Hips.Y, -Hips.Z);
        r.HipsOffset = new Vector3(-HipsOffset.X, HipsOffset.Y, HipsOffset.Z);
        r.Spine = new Vector3(Spine.X, -Spine.Y, -Spine.Z);
        r.Head = new Vector3(Head.X, -Head.Y, -Head.Z);
        (r.ShoulderL, r.ShoulderR) = (M(ShoulderR), M(ShoulderL));
        (r.ElbowL, r.ElbowR) = (ElbowR, ElbowL);
        (r.HipL, r.HipR) = (M(HipR), M(HipL));
        (r.KneeL, r.KneeR) = (KneeR, KneeL);
        (r.FootL, r.FootR) = (FootR, FootL);
        return r;
    }

    /// <summary>Every angle and offset is a finite number.</summary>
    public readonly bool IsFinite =>
        Finite(BodyOffset) && Finite(Body) && Finite(HipsOffset) && Finite(Hips) && Finite(Spine) && Finite(Head)
        && Finite(ShoulderL) && Finite(ShoulderR) && Finite(HipL) && Finite(HipR)
        && float.IsFinite(ElbowL + ElbowR + KneeL + KneeR + FootL + FootR);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>Small easing helpers shared by the pose components.</summary>
internal static class PoseMath
{
    /// <summary>Moves toward a target by a rate-per-second fraction, the same at any frame rate.</summary>
    public static float Approach(float current, float target, float rate, float dt) =>
        current + (target - current) * (1f - MathF.Exp(-rate * dt));

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, smooth between.</summary>
    public static float Ramp(float t, float from, float to)
    {
        if (to <= from) return t >= to ? 1f : 0f;
        float x = MathUtil.Clamp01((t - from) / (to - from));
        return x * x * (3f - 2f * x);
    }

    /// <summary>Rises from 0 to 1 over [a, b] and falls back to 0 over [c, d].</summary>
    public static float Window(float t, float a, float b, float c, float d) => Ramp(t, a, b) * (1f - Ramp(t, c, d));

    /// <summary>An angle brought into (-180, 180], so a full turn blends into rest the short way.</summary>
    public static float Wrap180(float degrees)
    {
        float r = degrees % 360f;
        if (r > 180f) r -= 360f;
        if (r <= -180f) r += 360f;
        return r;
    }

    public static float Frac(float x) => x - MathF.Floor(x);
}
