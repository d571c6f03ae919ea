namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The joints of a model built of primitives. Each joint is an object whose origin is the pivot
/// (hip, knee, shoulder...) and whose mesh hangs off it, so turning the joint swings the limb
/// while it stays attached. Pose components find the joints by these names.
/// </summary>
public static class ModelRig
{
    /// <summary>Pivot at the feet: the whole figure turns about it when it falls over.</summary>
    public const string Body = "Body";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string ShoulderL = "Shoulder.L";
    public const string ShoulderR = "Shoulder.R";
    public const string ElbowL = "Elbow.L";
    public const string ElbowR = "Elbow.R";
    public const string HandL = "Hand.L";
    public const string HandR = "Hand.R";
    public const string HipL = "Hip.L";
    public const string HipR = "Hip.R";
    public const string KneeL = "Knee.L";
    public const string KneeR = "Knee.R";
    public const string FootL = "Foot.L";
    public const string FootR = "Foot.R";

    /// <summary>A flyer's wings and tail.</summary>
    public const string WingL = "Wing.L";
    public const string WingR = "Wing.R";
    public const string Tail = "Tail";

    /// <summary>The rifle the player shows while armed; built hidden in the right hand.</summary>
    public const string Rifle = "Rifle";

    public static readonly string[] Limbs =
        [Body, Hips, Spine, Neck, Head, ShoulderL, ShoulderR, ElbowL, ElbowR, HipL, HipR, KneeL, KneeR, FootL, FootR];
}
