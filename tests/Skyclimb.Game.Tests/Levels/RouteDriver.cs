using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>
/// Plays a level the way a desktop player does: it holds the "Horizontal" and "Vertical" axes toward
/// the next waypoint (as seen through the camera's yaw) and presses keys, frame by frame. It only
/// reads the world; it never moves the player itself. A route names the course's pieces it crosses
/// ("jump from Island 2 to Island 3"); the points come from the level's course table.
/// </summary>
internal sealed class RouteDriver
{
    private readonly HeadlessHost _host;
    private readonly Transform _direction;
    private readonly List<string> _steps = new();

    public RouteDriver(HeadlessHost host)
    {
        _host = host;
        Player = PlayerController.Instance ?? throw new InvalidOperationException("No player in the scene.");
        _direction = host.Find(PlayerTemplate.DirectionName).Transform;
        Course = CourseMap.Of(host.World);
    }

    /// <summary>The scene's course table, when it was built from one (the named steps need it).</summary>
    public Course? Course { get; }

    public PlayerController Player { get; }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>What the driver did so far, for failure messages.</summary>
    public string Trace => string.Join(" > ", _steps);

    /// <summary>Runs frames until the player stands still on the ground.</summary>
    public void Settle()
    {
        Release();
        _host.Frame(20);
    }

    /// <summary>Walks to a point (x, z) on the ground until within <paramref name="tolerance"/>.</summary>
    public void WalkTo(float x, float z, float tolerance = 0.25f, double maxSeconds = 15)
    {
        _steps.Add($"walk to ({x}, {z})");
        var target = new Vector2(x, z);
        bool reached = RunUntil(() =>
        {
            if (Flat(Position, target) <= tolerance) return true;
            Steer(target);
            return false;
        }, maxSeconds);
        Release();
        Check(reached, $"did not reach ({x}, {z})");
    }

    /// <summary>Walks toward a point (x, z) until <paramref name="done"/> holds (an end, a pickup).</summary>
    public void WalkUntil(float x, float z, Func<bool> done, string what, double maxSeconds = 15)
    {
        _steps.Add($"walk to ({x}, {z}) until {what}");
        var target = new Vector2(x, z);
        bool reached = RunUntil(() =>
        {
            if (done()) return true;
            Steer(target);
            return false;
        }, maxSeconds);
        Release();
        Check(reached, $"never {what}");
    }

    /// <summary>Runs toward <paramref name="landing"/>, jumps at <paramref name="takeOff"/>, and keeps steering until it lands.</summary>
    public void JumpAcross(Vector2 takeOff, Vector2 landing, float landingTop)
    {
        _steps.Add($"jump at {takeOff} to {landing}");
        // Along the line to the landing: jump when the take-off point is reached or passed.
        Vector2 along = Vector2.Normalize(landing - takeOff);
        bool atTakeOff = RunUntil(() =>
        {
            Vector2 p = new(Position.X, Position.Z);
            if (Vector2.Dot(p - takeOff, along) >= 0f) return true;
            Steer(landing);
            return false;
        }, 15);
        Check(atTakeOff, $"did not reach the take-off at {takeOff}");
        Check(Player.isGrounded, $"was not on the ground at the take-off {takeOff}");
        _host.Tap(Key.Space);
        FlyTo(landing, landingTop);
    }

    /// <summary>Walks off a ledge toward <paramref name="landing"/> and jumps in mid-air, just after the feet leave it.</summary>
    public void EdgeJumpOff(float ledgeTop, Vector2 landing, float landingTop)
    {
        _steps.Add($"edge jump off {ledgeTop} to {landing}");
        bool airborne = RunUntil(() =>
        {
            if (!Player.isGrounded && Position.Y < ledgeTop - 0.03f) return true;
            Steer(landing);
            return false;
        }, 15);
        Check(airborne, "never left the ledge");
        _host.Tap(Key.Space);
        FlyTo(landing, landingTop);
    }

    /// <summary>Jumps over the gap between two pieces, from near the edge of one onto the other.</summary>
    public void Jump(string from, string to)
    {
        _steps.Add($"jump from {from} to {to}");
        var (takeOff, landing) = RouteGeometry.Jump(Piece(from).Bounds, Piece(to).Bounds);
        JumpAcross(takeOff, landing, Piece(to).Bounds.Top);
    }

    /// <summary>Walks off the ledge of one piece and jumps in mid-air onto the other.</summary>
    public void EdgeJump(string from, string to)
    {
        _steps.Add($"edge jump from {from} to {to}");
        var (_, landing) = RouteGeometry.Jump(Piece(from).Bounds, Piece(to).Bounds);
        EdgeJumpOff(Piece(from).Bounds.Top, landing, Piece(to).Bounds.Top);
    }

    /// <summary>Walks under or through a piece to just past it.</summary>
    public void WalkThrough(string piece)
    {
        var (_, after) = RouteGeometry.Through(Piece(piece).Bounds, Flat(Position), before: 1.2f, after: 1f);
        WalkTo(after.X, after.Y);
    }

    /// <summary>Crouches in front of a low piece, walks under it, and stands up past it.</summary>
    public void CrouchThrough(string piece)
    {
        var (before, after) = RouteGeometry.Through(Piece(piece).Bounds, Flat(Position), before: 1.2f, after: 1f);
        WalkTo(before.X, before.Y);
        ToggleCrouch();
        WalkTo(after.X, after.Y);
        ToggleCrouch();
    }

    /// <summary>
    /// Steps in front of a wall the player has just passed, on its own side: seen from the camera
    /// behind the player, the wall then stands in the way.
    /// </summary>
    public void HideBehind(string piece)
    {
        var spot = RouteGeometry.Beside(Piece(piece).Bounds, Flat(Position), distance: 1.9f, inset: 0.6f);
        WalkTo(spot.X, spot.Y);
    }

    /// <summary>Walks onto the middle of a piece (a marker on the ground: within <paramref name="tolerance"/>).</summary>
    public void WalkOnto(string piece, float tolerance = 0.25f)
    {
        var centre = RouteGeometry.Centre(Piece(piece).Bounds);
        WalkTo(centre.X, centre.Y, tolerance);
    }

    /// <summary>Crouches or stands up by clicking the on-screen button that shows.</summary>
    public void ToggleCrouch()
    {
        string button = Player.isCrouching ? PlayerTemplate.StandButtonName : PlayerTemplate.CrouchButtonName;
        _steps.Add("click " + button);
        _host.Click(button);
    }

    private void FlyTo(Vector2 landing, float landingTop)
    {
        _host.Frame(3);
        bool landed = RunUntil(() =>
        {
            if (Player.isGrounded && Player.playerVelocity.Y <= 0f) return true;
            Steer(landing);
            return false;
        }, 6);
        Check(landed, $"never landed (at {Position})");
        Check(Position.Y > landingTop - 0.1f, $"landed at {Position}, below the top {landingTop}");
    }

    private void Steer(Vector2 target)
    {
        Vector2 to = target - new Vector2(Position.X, Position.Z);
        if (to.LengthSquared() < 1e-8f)
        {
            Release();
            return;
        }
        to = Vector2.Normalize(to);
        // The player moves along Direction's frame taken backwards: (-h, 0, -v).
        Vector3 local = _direction.InverseTransformDirection(new Vector3(to.X, 0f, to.Y));
        _host.SetAxis("Horizontal", Math.Clamp(-local.X, -1f, 1f));
        _host.SetAxis("Vertical", Math.Clamp(-local.Z, -1f, 1f));
    }

    private void Release()
    {
        _host.SetAxis("Horizontal", 0f);
        _host.SetAxis("Vertical", 0f);
    }

    private bool RunUntil(Func<bool> step, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (step()) return true;
            _host.Frame();
            if (Position.Y < -10f) return false;
        }
        return step();
    }

    private void Check(bool ok, string what)
    {
        if (!ok) throw new Xunit.Sdk.XunitException($"{what}; player at {Position}; route: {Trace}");
    }

    private CoursePiece Piece(string name) =>
        (Course ?? throw new InvalidOperationException("The scene was not built from a course table."))[name];

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float Flat(Vector3 p, Vector2 target) => Vector2.Distance(Flat(p), target);
}
