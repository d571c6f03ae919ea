using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>How a <see cref="RouteDriver"/> plays.</summary>
internal enum RouteControls
{
    /// <summary>The "Horizontal" and "Vertical" axes held at any value, Space, and the crouch buttons clicked.</summary>
    Axes,

    /// <summary>The keyboard only: W A S D pressed and let go frame by frame, Space, and C.</summary>
    Keyboard,

    /// <summary>The on-screen controls only: a finger on the stick, another on the jump and crouch buttons.</summary>
    Touch,
}

/// <summary>
/// Plays a level the way a player does: it steers toward the next waypoint (as seen through the
/// camera's yaw) and jumps and crouches, frame by frame, with the controls it was given. It only
/// reads the world; it never moves the player itself. A route names the course's pieces it crosses
/// ("jump from Island 2 to Island 3"); the points come from the level's course table.
/// </summary>
internal sealed class RouteDriver
{
    private const int StickFinger = 0;
    private const int ButtonFinger = 1;

    private readonly HeadlessHost _host;
    private readonly Transform _direction;
    private readonly List<string> _steps = new();
    private readonly RouteControls _controls;
    private Vector2 _keyError;
    private Vector2? _stickDown;
    private bool _stickLifting;

    public RouteDriver(HeadlessHost host, RouteControls controls = RouteControls.Axes)
    {
        _host = host;
        _controls = controls;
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
        PressJump(landing);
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
        PressJump(landing);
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

    /// <summary>Crouches or stands up: C on the keyboard, else a press on the on-screen button that shows.</summary>
    public void ToggleCrouch()
    {
        if (_controls == RouteControls.Keyboard)
        {
            _steps.Add("key C");
            _host.Tap(Key.C);
            _host.Frame();
            return;
        }
        string button = Player.isCrouching ? PlayerTemplate.StandButtonName : PlayerTemplate.CrouchButtonName;
        _steps.Add("press " + button);
        _host.Click(button, _controls == RouteControls.Touch ? ButtonFinger : 0);
    }

    // Space, or a second finger on the jump button while the first keeps the stick (the press jumps).
    private void PressJump(Vector2 landing)
    {
        if (_controls != RouteControls.Touch)
        {
            _host.Tap(Key.Space);
            return;
        }
        var point = _host.RequireReachable(PlayerTemplate.JumpButtonName);
        _host.PointerDown(ButtonFinger, point);
        Steer(landing);
        _host.Frame();
        _host.PointerUp(ButtonFinger, point);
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
        var wanted = new Vector2(Math.Clamp(-local.X, -1f, 1f), Math.Clamp(-local.Z, -1f, 1f));
        switch (_controls)
        {
            case RouteControls.Axes:
                _host.SetAxis("Horizontal", wanted.X);
                _host.SetAxis("Vertical", wanted.Y);
                break;
            case RouteControls.Keyboard:
                SteerWithKeys(wanted);
                break;
            case RouteControls.Touch:
                SteerWithStick(wanted);
                break;
        }
    }

    // Keys are all or nothing: each frame holds the keys whose share of the wanted direction is due,
    // so over a few frames the walk follows it (the error left over carries into the next frame).
    private void SteerWithKeys(Vector2 wanted)
    {
        _keyError += wanted;
        int h = Math.Clamp((int)MathF.Round(_keyError.X), -1, 1);
        int v = Math.Clamp((int)MathF.Round(_keyError.Y), -1, 1);
        _keyError -= new Vector2(h, v);
        SetKeys(h, v);
    }

    private void SetKeys(int h, int v)
    {
        SetKey(Key.D, h > 0);
        SetKey(Key.A, h < 0);
        SetKey(Key.W, v > 0);
        SetKey(Key.S, v < 0);
    }

    private void SetKey(Key key, bool held)
    {
        if (held) _host.Press(key);
        else _host.Release(key);
    }

    // The stick floats to where the finger lands: down in the left half first, then pushed toward the way.
    private void SteerWithStick(Vector2 wanted)
    {
        if (_stickLifting)
        {
            // A lift and a new press of one finger need a frame between them.
            _stickLifting = false;
            return;
        }
        if (_stickDown is not Vector2 down)
        {
            down = _host.RequireReachable(PlayerTemplate.JoystickName);
            _host.PointerDown(StickFinger, down);
            _stickDown = down;
            return;
        }
        var stick = _host.Get<Engine.Controls.FloatingJoystick>(PlayerTemplate.JoystickName);
        _host.PointerMove(StickFinger, down + wanted * stick.Radius * stick.PixelScale);
    }

    private void Release()
    {
        switch (_controls)
        {
            case RouteControls.Axes:
                _host.SetAxis("Horizontal", 0f);
                _host.SetAxis("Vertical", 0f);
                break;
            case RouteControls.Keyboard:
                _keyError = Vector2.Zero;
                SetKeys(0, 0);
                break;
            case RouteControls.Touch:
                if (_stickDown != null)
                {
                    _host.PointerUp(StickFinger);
                    _stickLifting = true;
                }
                _stickDown = null;
                break;
        }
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
