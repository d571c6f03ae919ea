/*
 * Turns a RigSpec into a tree of named joints with simple meshes hung on them. Build goes from the
 * root through body, hips, spine, neck and head, then adds an arm and a leg for each side, so
 * turning a joint carries everything below it. Joint makes an empty pivot, Mesh draws on an
 * existing object, and Piece combines the two for parts with a mesh centred on their own origin.
 * Parents must exist before their children, and positions are local to the parent joint.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>Builds the jointed figure of a <see cref="RigSpec"/>.</summary>
public static class RigBuilder
{
    /// <summary>
    /// Creates the figure under a new root object named <paramref name="name"/> (origin at the feet, facing +z)
    /// and returns the root. Hats, horns and other pieces are added by the caller on the returned joints.
    /// </summary>
    public static SceneObject Build(World world, string name, RigSpec rig, Transform? parent = null)
    {
        var root = world.CreateObject(name, parent);
        // An extra level at the root's origin: moving it shifts the whole figure while the root
        // stays where the caller put it.
        var body = Joint(world, ModelRig.Body, root.Transform, Vector3.Zero);

        // The hips joint sits a little above the hip sockets so the pelvis block covers them.
        var hips = Joint(world, ModelRig.Hips, body.Transform, new Vector3(0, rig.HipHeight + 0.05f, 0));
        // With the default spec the hips joint is at 0.95 and this block spans 0.89 to 1.05, which
        // hides the sockets at 0.9.
        Mesh(hips, MeshShape.Box, rig.Legs, new Vector3(0, 0.02f, 0), rig.PelvisSize);

        var spine = Joint(world, ModelRig.Spine, hips.Transform, new Vector3(0, rig.SpineRise, 0));
        // The block starts 0.01 above the spine joint, at 1.04 by default, so it overlaps the
        // pelvis top at 1.05 and no gap shows.
        Mesh(spine, MeshShape.Box, rig.Torso, new Vector3(0, rig.TorsoSize.Y / 2f + 0.01f, 0), rig.TorsoSize);

        var neck = Joint(world, ModelRig.Neck, spine.Transform, new Vector3(0, rig.NeckRise, 0));
        // The neck's thickness follows the head: 0.24 is the default head size, giving a factor of
        // 1, and a head of 0.48 doubles it.
        Mesh(neck, MeshShape.Cylinder, rig.Skin, new Vector3(0, 0.02f, 0), new Vector3(0.09f, 0.08f, 0.09f) * (rig.HeadSize / 0.24f));

        // The head joint shares the neck's position and the mesh is raised by HeadOffset instead,
        // so a nod turns about the neck and not about the skull's centre.
        var head = Joint(world, ModelRig.Head, neck.Transform, Vector3.Zero);
        float hs = rig.HeadSize;
        Mesh(head, rig.BoxHead ? MeshShape.Box : MeshShape.Sphere, rig.Skin, rig.HeadOffset, new Vector3(hs, hs, hs * (rig.BoxHead ? 0.95f : 1.02f)));
        // Eyes sit at the front surface. A box head is 0.95 deep, so its face is at 0.475 of the
        // head size and the eye centres at 0.49; the sphere curves back, hence 0.44.
        float eyeZ = rig.HeadOffset.Z + hs * (rig.BoxHead ? 0.49f : 0.44f);
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = Piece(world, side < 0 ? "Eye.L" : "Eye.R", head.Transform, MeshShape.Sphere, rig.Eyes,
                rig.HeadOffset + new Vector3(side * hs * 0.21f, hs * 0.08f, eyeZ - rig.HeadOffset.Z), new Vector3(hs * 0.18f));
            eye.Get<MeshRenderer>()!.Emission = rig.EyeGlow;
        }

        for (int side = -1; side <= 1; side += 2)
        {
            // The left side is at negative x, for a figure facing +z.
            bool left = side < 0;
            var shoulder = Joint(world, left ? ModelRig.ShoulderL : ModelRig.ShoulderR, spine.Transform, new Vector3(side * rig.ShoulderX, rig.ShoulderRise, 0));
            // The capsule is centred halfway down the arm and is one arm width longer than it, so
            // the rounded ends reach past the shoulder and elbow and keep the joints closed when
            // bent.
            Mesh(shoulder, MeshShape.Capsule, rig.Sleeves, new Vector3(0, -rig.UpperArm / 2f, 0), new Vector3(rig.ArmWidth, rig.UpperArm + rig.ArmWidth, rig.ArmWidth));
            var elbow = Joint(world, left ? ModelRig.ElbowL : ModelRig.ElbowR, shoulder.Transform, new Vector3(0, -rig.UpperArm, 0));
            float fw = rig.ArmWidth * 0.88f;
            Mesh(elbow, MeshShape.Capsule, rig.Skin, new Vector3(0, -rig.Forearm / 2f, 0), new Vector3(fw, rig.Forearm + fw * 0.5f, fw));
            Piece(world, left ? ModelRig.HandL : ModelRig.HandR, elbow.Transform, MeshShape.Sphere, rig.Skin,
                new Vector3(0, -rig.Forearm, 0), new Vector3(rig.HandSize));

            // The -0.05 cancels the lift given to the hips joint, putting the socket exactly at
            // HipHeight.
            var hip = Joint(world, left ? ModelRig.HipL : ModelRig.HipR, hips.Transform, new Vector3(side * rig.LegSpread, -0.05f, 0));
            Mesh(hip, MeshShape.Capsule, rig.Legs, new Vector3(0, -rig.Thigh / 2f, 0), new Vector3(rig.ThighWidth, rig.Thigh + rig.ThighWidth * 0.5f, rig.ThighWidth));
            var knee = Joint(world, left ? ModelRig.KneeL : ModelRig.KneeR, hip.Transform, new Vector3(0, -rig.Thigh, 0));
            Mesh(knee, MeshShape.Capsule, rig.Legs, new Vector3(0, -rig.Shin / 2f, 0), new Vector3(rig.ShinWidth, rig.Shin + rig.ShinWidth * 0.5f, rig.ShinWidth));
            // The foot joint is the ankle; the shoe's sole lies on y = 0 when standing.
            float ankle = rig.HipHeight - rig.Thigh - rig.Shin;
            var foot = Joint(world, left ? ModelRig.FootL : ModelRig.FootR, knee.Transform, new Vector3(0, -rig.Shin, 0));
            // By default the ankle is 0.9 - 0.43 - 0.42 = 0.05 high, so the shoe's centre is 0.04
            // - 0.05 = -0.01 from the joint and its sole lands on 0. The forward shift leaves more
            // toe than heel.
            Mesh(foot, MeshShape.Box, rig.Feet, new Vector3(0, rig.FootSize.Y / 2f - ankle, rig.FootSize.Z * 0.22f), rig.FootSize);
        }
        return root;
    }

    public static SceneObject Joint(World world, string name, Transform parent, Vector3 localPosition)
    {
        var joint = world.CreateObject(name, parent);
        joint.Transform.LocalPosition = localPosition;
        return joint;
    }

    /// <summary>
    /// Size and offset go on the renderer, not the transform, so child joints are not stretched or
    /// moved by their parent's shape.
    /// </summary>
    public static MeshRenderer Mesh(SceneObject obj, MeshShape shape, Color color, Vector3 offset, Vector3 size)
    {
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.Offset = offset;
        mesh.Size = size;
        return mesh;
    }

    /// <summary>A rigid piece (a hand, a hat's crown, a horn) as its own object, its mesh centred on it.</summary>
    public static SceneObject Piece(World world, string name, Transform parent, MeshShape shape, Color color,
        Vector3 localPosition, Vector3 size, Vector3 localEuler = default, float emission = 0f)
    {
        var piece = world.CreateObject(name, parent);
        piece.Transform.LocalPosition = localPosition;
        // A zero rotation counts as not given and leaves the new object's rotation untouched.
        if (localEuler != default) piece.Transform.LocalEulerAngles = localEuler;
        var mesh = Mesh(piece, shape, color, Vector3.Zero, size);
        mesh.Emission = emission;
        return piece;
    }
}
