/*
 * Checks the world's physics queries: rays, lines, swept spheres and sphere overlaps. The
 * constructor builds one fixed scene, and a table of cases runs the casts against it, giving the
 * expected object, distance and normal for each. Separate tests cover tags, overlaps, mesh
 * colliders and changes made to colliders between queries. xUnit builds the class anew for each
 * case, so a test may move or switch off objects without affecting another. The expected distances
 * depend on the scene's numbers, so changing a box means reworking the cases that hit it.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Engine.Tests.Physics;

public class CastTests
{
    private const int GameLayer = Layers.FirstGameLayer;

    private readonly HeadlessHost _host = PhysicsFixtures.Host();
    private World World => _host.World;

    public CastTests()
    {
        // Floor top at y = 0; the crate's near face at z = 4; a trigger between the origin and the crate;
        // a box on the no-queries layer; a tagged ledge on a game layer; a box made big by its object's scale.
        PhysicsFixtures.Floor(World);
        PhysicsFixtures.Box(World, "Crate", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f));
        PhysicsFixtures.Box(World, "Zone", new Vector3(0f, 1f, 2f), Vector3.One, trigger: true);
        PhysicsFixtures.Box(World, "Hidden", new Vector3(4f, 1f, 5f), new Vector3(2f, 2f, 2f)).Layer = Layers.NoQueries;
        var ledge = PhysicsFixtures.Box(World, "Ledge", new Vector3(-4f, 1f, 5f), new Vector3(2f, 2f, 2f));
        ledge.Tag = "Edge";
        ledge.Layer = GameLayer;
        // A unit box at scale 2 takes up as much room as the crate, from z = 4 to 6. If scale were
        // ignored, its face would be at 4.5 and the expected distance of 4 would fail.
        var scaled = PhysicsFixtures.Box(World, "Scaled", new Vector3(8f, 1f, 5f), Vector3.One);
        scaled.Transform.LocalScale = new Vector3(2f, 2f, 2f);
    }

    public enum Cast { Ray, Line, Sphere }

    /// <summary>
    /// DirectionOrEnd is a direction for rays and spheres but the end point for lines. Radius is
    /// read only for spheres, and MaxDistance is not read for lines. A null Hit means a miss is
    /// expected, and then Distance and Normal are not looked at; a null Normal on a hit leaves only
    /// the normal unchecked.
    /// </summary>
    public sealed record Case(string Name, Cast Kind, Vector3 Origin, Vector3 DirectionOrEnd, float Radius, float MaxDistance, int Mask,
        string? Hit, float Distance, Vector3? Normal)
    {
        /// <summary>
        /// Gives the test runner the case's name to show in place of the record's long list of
        /// values.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly Vector3 Down = -Vector3.UnitY;
    /// <summary>
    /// All bits set, so it takes in the no-queries layer that the default mask leaves out.
    /// </summary>
    private const int All = ~0;
    private const int Default = Layers.DefaultMask;

    /// <summary>
    /// A sphere's distance is how far its centre travels, so the radius comes off: from z = 0 with
    /// radius 0.5 it meets the face at 4 after 3.5, and from z = 1.5 with radius 0.3 after 2.2.
    /// Starting at z = 3.8 with radius 0.5 it already reaches 4.3, so the distance is 0 and no
    /// normal is expected. A zero direction, a zero-length line and a NaN origin must come back as
    /// plain misses.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("ray passes the trigger and hits the crate's face", Cast.Ray, new(0, 1, 0), Forward, 0, 100, Default, "Crate", 4, -Forward),
        new("ray stops short of the crate", Cast.Ray, new(0, 1, 0), Forward, 0, 3.9f, Default, null, 0, null),
        new("default mask leaves out the no-queries layer", Cast.Ray, new(4, 1, 0), Forward, 0, 100, Default, null, 0, null),
        new("a mask with every layer sees it", Cast.Ray, new(4, 1, 0), Forward, 0, 100, All, "Hidden", 4, -Forward),
        new("a mask without the crate's layer misses it", Cast.Ray, new(0, 1, 0), Forward, 0, 100, Layers.Mask(GameLayer), null, 0, null),
        new("ray starting inside the crate ignores it", Cast.Ray, new(0, 1, 5), Forward, 0, 100, Default, null, 0, null),
        new("ray from inside the crate finds the floor beyond it", Cast.Ray, new(0, 1, 5), Down, 0, 100, Default, "Floor", 1, Vector3.UnitY),
        new("ray down onto the floor", Cast.Ray, new(0, 5, -3), Down, 0, 10, Default, "Floor", 5, Vector3.UnitY),
        new("an unnormalised direction still measures metres", Cast.Ray, new(0, 5, -3), Down * 7, 0, 10, Default, "Floor", 5, Vector3.UnitY),
        new("the object's scale scales its collider", Cast.Ray, new(8, 1, 0), Forward, 0, 100, Default, "Scaled", 4, -Forward),
        new("sphere cast starting overlapping hits at 0", Cast.Sphere, new(0, 1, 3.8f), Forward, 0.5f, 10, Default, "Crate", 0, null),
        new("sphere cast hits a radius early", Cast.Sphere, new(0, 1, 0), Forward, 0.5f, 10, Default, "Crate", 3.5f, -Forward),
        new("sphere cast starting in a trigger ignores it", Cast.Sphere, new(0, 1, 1.5f), Forward, 0.3f, 10, Default, "Crate", 2.2f, -Forward),
        new("sphere cast stops short", Cast.Sphere, new(0, 1, 0), Forward, 0.5f, 3f, Default, null, 0, null),
        new("line cast to the tagged ledge", Cast.Line, new(-4, 1, 0), new(-4, 1, 10), 0, 0, Default, "Ledge", 4, -Forward),
        new("line cast ending before the ledge", Cast.Line, new(-4, 1, 0), new(-4, 1, 3.5f), 0, 0, Default, null, 0, null),
        new("zero-length line", Cast.Line, new(0, 1, 0), new(0, 1, 0), 0, 0, Default, null, 0, null),
        new("zero direction", Cast.Ray, new(0, 1, 0), Vector3.Zero, 0, 100, Default, null, 0, null),
        new("non-finite origin", Cast.Ray, new(float.NaN, 1, 0), Forward, 0, 100, Default, null, 0, null),
        new("infinite distance", Cast.Ray, new(0, 1, 0), Forward, 0, float.PositiveInfinity, Default, "Crate", 4, -Forward),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CastsFindTheFirstSolidColliderInTheirMask(Case c)
    {
        RaycastHit hit;
        // Each branch fills the same hit variable, so the checks below are shared by the three
        // kinds of cast.
        bool found = c.Kind switch
        {
            Cast.Ray => World.Raycast(c.Origin, c.DirectionOrEnd, c.MaxDistance, c.Mask, out hit),
            Cast.Line => World.Linecast(c.Origin, c.DirectionOrEnd, c.Mask, out hit),
            _ => World.SphereCast(c.Origin, c.Radius, c.DirectionOrEnd, c.MaxDistance, c.Mask, out hit),
        };

        Assert.Equal(c.Hit != null, found);
        if (c.Hit == null) return;
        Assert.Equal(c.Hit, hit.Object!.Name);
        Assert.Equal(c.Distance, hit.Distance, 0.01f);
        if (c.Normal is Vector3 n) Assert.True(Vector3.Distance(n, hit.Normal) < 0.01f, $"normal {hit.Normal}");
        // On a ray or line the hit point lies at Distance along the direction. The direction is
        // normalized first because one case passes a vector of length 7. Spheres are left out,
        // since their contact point is on the surface and not where the centre stopped.
        if (c.Kind != Cast.Sphere) Assert.True(Vector3.Distance(c.Origin + Vector3.Normalize(Direction(c)) * hit.Distance, hit.Point) < 0.01f);
    }

    /// <summary>
    /// Turns a line's end point into a direction, so the point check can treat lines and rays
    /// alike.
    /// </summary>
    private static Vector3 Direction(Case c) => c.Kind == Cast.Line ? c.DirectionOrEnd - c.Origin : c.DirectionOrEnd;

    [Fact]
    public void ALineCastTellsTheTagOfWhatItHit()
    {
        Assert.True(World.Linecast(new Vector3(-4f, 1f, 0f), new Vector3(-4f, 1f, 10f), out var hit));
        Assert.True(hit.CompareTag("Edge"));
        Assert.Equal("Edge", hit.Collider!.Tag);
        Assert.Null(hit.Rigidbody);
        // A default hit has no collider, and CompareTag must answer false for it instead of
        // throwing.
        Assert.False(default(RaycastHit).CompareTag("Edge"));
    }

    [Fact]
    public void OverlapSphereListsSolidCollidersOnlyAndOnlyOnce()
    {
        var results = new List<Collider>();
        // The sphere reaches z = 4.5 and y = -1.5, so it touches the crate's face at 4 and the
        // floor's top at 0. The zone lies inside it but is a trigger. The ledge's nearest corner
        // edge, at x = -3 and z = 4, is about 3.6 away and out of reach.
        int added = World.OverlapSphere(new Vector3(0f, 1f, 2f), 2.5f, Layers.DefaultMask, results);

        Assert.Equal(2, added);
        // Names are sorted before comparing, so the test does not depend on the order in which
        // colliders are reported.
        Assert.Equal(new[] { "Crate", "Floor" }, results.Select(r => r.Owner.Name).OrderBy(n => n).ToArray());
        Assert.True(World.AnyOverlap(new Vector3(0f, 1f, 4.2f), 0.1f));
        Assert.False(World.AnyOverlap(new Vector3(0f, 1f, 2f), 0.4f), "only the trigger is there");
    }

    [Fact]
    public void QueriesSeeCollidersMovedRescaledOrSwitchedInTheSameFrame()
    {
        var crate = World.FindObject("Crate")!;
        // No frame is run in this test, so each query has to pick up the change made just before
        // it. The box is 2 deep and centred on z = 10, which puts its near face at 9.
        crate.Transform.Position = new Vector3(0f, 1f, 10f);
        Assert.True(World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(9f, hit.Distance, 0.01f);

        crate.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        Assert.True(World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, out hit));
        // The depth is now 2 x 3 = 6, so the near face is 3 in front of the centre, at z = 7.
        Assert.Equal(7f, hit.Distance, 0.01f);

        crate.Get<BoxCollider>()!.Size = new Vector3(2f, 2f, 4f);
        Assert.True(World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, out hit));
        // Size and scale multiply: 4 x 3 = 12 deep, half of it 6, and 10 - 6 = 4.
        Assert.Equal(4f, hit.Distance, 0.01f);

        crate.Get<BoxCollider>()!.IsTrigger = true;
        Assert.False(World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, out _));

        // Made solid again first, so that the miss below can only come from the object being
        // inactive.
        crate.Get<BoxCollider>()!.IsTrigger = false;
        crate.SetActive(false);
        Assert.False(World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void AQuerySyncsOnlyWhatMovedSinceTheLastSyncAndFollowsMovedParents()
    {
        var physics = World.GetPhysics();
        var rig = World.CreateObject("Rig");
        var arm = World.CreateObject("Arm", rig);
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var hand = PhysicsFixtures.Box(World, "Hand", new Vector3(20f, 1f, 0f), Vector3.One);
        // The hand keeps its place in the world when it is parented. Had its position been read as
        // local to the arm, it would be one unit higher and the ray at y = 1 would pass beneath
        // it.
        hand.Transform.SetParent(arm.Transform);
        World.FindObject("Crate")!.SetActive(false);
        // This query brings the physics up to date with the setup, so the count of waiting poses
        // starts from zero.
        Assert.True(World.Raycast(new Vector3(20f, 1f, -5f), Vector3.UnitZ, 100f, out _));
        Assert.Equal(0, physics.MovedPoseCount);

        // Nothing of the physics moved: nothing waits. An object without colliders moving adds nothing either.
        World.CreateObject("Prop").Transform.Position = new Vector3(3f, 3f, 3f);
        Assert.Equal(0, physics.MovedPoseCount);

        // The grandparent moves twice before the next query, and is read in between (as drawing would):
        // the hand still ends up where the last move put it, and is the only pose synced.
        rig.Transform.Position = new Vector3(0f, 0f, 10f);
        _ = rig.Transform.Position;
        rig.Transform.Position = new Vector3(0f, 0f, 20f);
        rig.Transform.Position = new Vector3(0f, 0f, 30f);
        // The rig was moved three times, but the count is of poses and not of moves, and only the
        // hand has a collider.
        Assert.Equal(1, physics.MovedPoseCount);
        Assert.True(World.Raycast(new Vector3(20f, 1f, 0f), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Hand", hit.Object!.Name);
        // The hand is now centred on z = 30 and is 1 deep, so its near face is at 29.5. A stale
        // pose from either earlier move would give a shorter distance.
        Assert.Equal(29.5f, hit.Distance, 0.01f);
        Assert.Equal(0, physics.MovedPoseCount);
    }

    [Fact]
    public void AMeshColliderIsHitFromItsFrontAndSweptFromBothSides()
    {
        var ramp = World.CreateObject("Mesh");
        ramp.Transform.Position = new Vector3(20f, 2f, 0f);
        var mesh = ramp.Add<MeshCollider>();
        Vector3[] vertices = [new(-2, 0, -2), new(-2, 0, 2), new(2, 0, 2), new(2, 0, -2)];
        // Of the four triangles, (0, 0, 1) repeats a corner and has no area, and (0, 9, 2) points
        // past the four vertices. Both are skipped and counted in the return value, while the two
        // that form the square are kept.
        int skipped = mesh.SetMesh(vertices, [0, 1, 2, 0, 2, 3, 0, 0, 1, 0, 9, 2]);

        Assert.Equal(2, skipped);
        Assert.Equal(2, mesh.TriangleCount);
        // The square lies at y = 2 and its winding makes it face up, so a ray from y = 5 meets its
        // front after 3 units.
        Assert.True(World.Raycast(new Vector3(20.5f, 5f, 0.3f), Vector3.UnitY * -1f, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 0.01f);
        Assert.Same(mesh, hit.Collider);
        Assert.False(World.Raycast(new Vector3(20.5f, 1f, 0.3f), Vector3.UnitY, 10f, out _), "rays pass a triangle's back");
        Assert.True(World.SphereCast(new Vector3(20.5f, 1f, 0.3f), 0.5f, Vector3.UnitY, 10f, Layers.DefaultMask, out hit));
        // Swept from beneath, the sphere does meet the back: its top starts at 1 + 0.5 = 1.5 and
        // has 0.5 left to reach the square at 2.
        Assert.Equal(0.5f, hit.Distance, 0.02f);
    }
}
