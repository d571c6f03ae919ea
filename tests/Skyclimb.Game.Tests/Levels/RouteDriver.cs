using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;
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
/// reads the world; it never moves the player itself.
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
    }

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

    private static float Flat(Vector3 p, Vector2 target) => Vector2.Distance(new Vector2(p.X, p.Z), target);
}
