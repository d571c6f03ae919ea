/*
 * Turns the plain angles of a pose into local rotations on a model's transforms. The constructor
 * measures the model as it stands, so it has to run before anything poses that model. Apply then
 * writes absolute values built on those measurements, so applying a pose twice gives the same
 * result as once. LegDrop only calculates from the measured leg lengths and moves no joint, so it
 * can be asked before a pose is applied.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Player;

/// <summary>
/// The joints of one model, found once by name, with their rest placement; writes a
/// <see cref="BodyPose"/> onto them. Missing joints are skipped, so a partial model still poses.
/// </summary>
public sealed class PoseRig
{
    /// <summary>
    /// A null field means the model has no such joint.
    /// </summary>
    private readonly Transform? _body, _hips, _spine, _head;
    private readonly Transform? _shoulderL, _shoulderR, _elbowL, _elbowR;
    private readonly Transform? _hipL, _hipR, _kneeL, _kneeR, _footL, _footR;
    private readonly Vector3 _bodyRest, _hipsRest;

    public PoseRig(Transform root)
    {
        _body = root.Find(ModelRig.Body);
        _hips = root.Find(ModelRig.Hips);
        _spine = root.Find(ModelRig.Spine);
        _head = root.Find(ModelRig.Head);
        _shoulderL = root.Find(ModelRig.ShoulderL);
        _shoulderR = root.Find(ModelRig.ShoulderR);
        _elbowL = root.Find(ModelRig.ElbowL);
        _elbowR = root.Find(ModelRig.ElbowR);
        _hipL = root.Find(ModelRig.HipL);
        _hipR = root.Find(ModelRig.HipR);
        _kneeL = root.Find(ModelRig.KneeL);
        _kneeR = root.Find(ModelRig.KneeR);
        _footL = root.Find(ModelRig.FootL);
        _footR = root.Find(ModelRig.FootR);
        // Offsets are added to these rest positions, not to the current ones, so they do not pile
        // up from frame to frame.
        _bodyRest = _body?.LocalPosition ?? Vector3.Zero;
        _hipsRest = _hips?.LocalPosition ?? Vector3.Zero;
        // A joint's local position is its offset from its parent, so the knee's gives the thigh
        // length and the foot's the shin length. The constants stand in when the joint is missing.
        Thigh = _kneeL?.LocalPosition.Length() ?? 0.43f;
        Shin = _footL?.LocalPosition.Length() ?? 0.42f;
    }

    public bool HasLegs => _hipL != null && _hipR != null && _kneeL != null && _kneeR != null;

    public float Thigh { get; }
    public float Shin { get; }

    /// <summary>How far a leg bent like this reaches down, less its straight length (0 straight, negative bent).</summary>
    public float LegDrop(Vector3 hip, float knee)
    {
        // Only the hip's pitch counts. The shin's angle from the vertical is the hip's less the
        // knee's: with hip 30, knee 60 and lengths 0.43 and 0.42, both bones lean 30 degrees and
        // the result is 0.85 * 0.866 - 0.85, about -0.11.
        float a = hip.X * Angles.Deg2Rad;
        float b = (hip.X - knee) * Angles.Deg2Rad;
        return Thigh * MathF.Cos(a) + Shin * MathF.Cos(b) - (Thigh + Shin);
    }

    public void Apply(in BodyPose pose)
    {
        if (_body != null)
        {
            _body.LocalPosition = _bodyRest + pose.BodyOffset;
            _body.LocalRotation = Angles.FromEuler(pose.Body);
        }
        if (_hips != null)
        {
            _hips.LocalPosition = _hipsRest + pose.HipsOffset;
            _hips.LocalRotation = Angles.FromEuler(pose.Hips);
        }
        if (_spine != null) _spine.LocalRotation = Angles.FromEuler(pose.Spine.X, pose.Spine.Y, pose.Spine.Z);
        if (_head != null) _head.LocalRotation = Angles.FromEuler(pose.Head.X, pose.Head.Y, pose.Head.Z);
        Limb(_shoulderL, pose.ShoulderL, -1f);
        Limb(_shoulderR, pose.ShoulderR, 1f);
        // Elbows take the opposite sign to knees, so positive pose values fold the forearm forward
        // and the shin back.
        if (_elbowL != null) _elbowL.LocalRotation = Angles.FromEuler(-pose.ElbowL, 0f, 0f);
        if (_elbowR != null) _elbowR.LocalRotation = Angles.FromEuler(-pose.ElbowR, 0f, 0f);
        Limb(_hipL, pose.HipL, -1f);
        Limb(_hipR, pose.HipR, 1f);
        if (_kneeL != null) _kneeL.LocalRotation = Angles.FromEuler(pose.KneeL, 0f, 0f);
        if (_kneeR != null) _kneeR.LocalRotation = Angles.FromEuler(pose.KneeR, 0f, 0f);
        if (_footL != null) _footL.LocalRotation = Angles.FromEuler(pose.FootL, 0f, 0f);
        if (_footR != null) _footR.LocalRotation = Angles.FromEuler(pose.FootR, 0f, 0f);
    }

    // A hanging limb swings forward with negative pitch and raises outward by a roll toward its own side.
    private static void Limb(Transform? joint, Vector3 angles, float side)
    {
        if (joint == null) return;
        // Turn and roll are mirrored by side while pitch is not: a Z of 20 on both shoulders
        // becomes -20 on the left and 20 on the right, raising both arms outward.
        joint.LocalRotation = Angles.FromEuler(-angles.X, angles.Y * side, angles.Z * side);
    }
}
