using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Controls;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Player;

/// <summary>
/// The player character of a level: ground test, movement by stick or keys, gravity, facing,
/// footsteps, the normal and the edge jump, crouching, the sprint loop and the following camera
/// with its look input. One per level scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class PlayerController : Component
{
    static PlayerController() => GameState.RegisterReset(() => Instance = null);

    public const string CameraSensitivityKey = "Camerasensitivity";
    public const float Gravity = -9.8f;

    /// <summary>Jump speed = JumpHeight / this.</summary>
    public const float JumpDivisor = 1.33f;

    /// <summary>Sticks deflected less than this move the player but do not animate, step or turn it.</summary>
    public const float MoveThreshold = 0.2f;

    /// <summary>The live player of the current scene.</summary>
    public static PlayerController? Instance;

    // ---- references (scene data) ----

    public FloatingJoystick? joyStick;
    public TouchPad? TouchPad;

    /// <summary>Carries the look yaw; the stick is turned into world space through its axes.</summary>
    public SceneObject? Direction;

    /// <summary>Root of the camera rig: follows the player and carries the look rotation.</summary>
    public SceneObject? CameraHook;

    public SceneObject? SpawnObjectBottom;
    public ObjectTemplate? EffectOnJump;
    public ObjectTemplate? EffectOnJumpOnEdge;
    public SceneObject? CrouchButton;
    public SceneObject? StandButton;

    /// <summary>The hint arrow over the player; the hint trigger shows and hides it, never the player.</summary>
    public SceneObject? ArrowHelper;

    public AudioSource? FootStepAudioSource;
    public AudioClip?[] FootStepAudioClips = [];
    public AudioClip? JumpAudioClip;
    public AudioClip? LandAudioClip;

    // ---- states ----

    /// <summary>Desktop input: the named axes and the mouse replace the joystick and the touch pad.</summary>
    public bool isComputer;
    public bool isGrounded;
    public bool isMoving;
    public bool CanMove = true;
    public bool CanFall = true;
    public bool isFlying;
    public bool isCrouching;
    public bool isSprinting;
    public bool isRunning;
    public bool CanjumpOnEdge;
    public bool IsOnAir;
    public bool CanDoubleJump;
    public bool HookRotation;
    public bool resetJump = true;
    public bool resetNomralJump = true;

    // ---- movement values ----

    public float Speed;
    public float NormalSpeed = 4f;
    public float RunningSpeed = 4f;
    public float CrouchSpeed = 4f;
    public float FlyingSpeed = 5f;
    public float JumpHeight = 5f;
    public float DoubleJumpMultiplier = 1.2f;
    public float RotationSmooth = 0.2f;

    /// <summary>The layers the ground test hits (a layer mask).</summary>
    public int IgnoreLayers;
    public float Raydistance = 1f;
    public float SphereCastRadius = 1f;
    public float SphereCastDirection = -1f;
    public float ResetFootStepTime = 0.15f;
    public float ResetFootStepTimeNormal = 0.15f;
    public float ResetFootStepTimeCrouch = 0.15f;
    public float MouseSpeed = 2f;
    public float SettleX;
    public float SettleY;
    public float SettleZ;
    public float CameraFollowSmooth = 0.3f;
    public float CameraMinClamp = -90f;
    public float CameraMaxClamp = 90f;
    public float DefaultCameraFov;
    public float RunningCameraFov;
    public float MouseX;
    public float MouseY;
    public Vector3 playerVelocity;

    /// <summary>The active model's animator, fetched again every frame (the roster swaps models).</summary>
    public Animator? animator;

    // ---- private state ----

    private CharacterController? controller;
    private Vector3 move;
    private int FootStepIndex;
    private float resetFootStepTime;
    private Vector3 CameraFollowVelocity;
    private float refval1;
    private float refval2;

    private Camera? _mainCamera;
    private Routine? _sprintLoop;

    public PlayerController()
    {
        InitHealthDelegates();
        InitActionDelegates();
    }

    /// <summary>This frame's world-space movement direction (not normalised).</summary>
    public Vector3 MoveDirection => move;

    /// <summary>Index of the next footstep clip.</summary>
    public int FootStepClipIndex => FootStepIndex;

    /// <summary>Whether the sprint loop is running (it runs from start to the end of the player).</summary>
    public bool IsSprintLoopRunning => _sprintLoop is { IsRunning: true };

    // ---- lifecycle ----

    protected override void OnWake() => Instance = this;

    protected override void OnStart()
    {
        ResetHealth();
        var roster = Get<Character>();
        int stored = Store.GetInt(Character.SelectedCharacterKey, 0);
        var abilities = roster?.AbilitiesFor(stored);
        if (abilities != null)
        {
            NormalSpeed = abilities.Speed;
            JumpHeight = abilities.JumpHeight;
        }
        else
        {
            Log.Error($"{Owner.Name}: no character abilities; keeping the scene's speed and jump height");
        }
        Speed = NormalSpeed;
        controller = Get<CharacterController>();
        InitPowerUpUI();
        CheckSceneData();
        _sprintLoop = StartRoutine(SprintLoop());
        StartActionLoops();
    }

    protected override void OnDestroyed()
    {
        LeaveAdEvents();
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        MouseSpeed = Store.GetFloat(CameraSensitivityKey, 0f) * 8f;
        animator = Owner.GetInChildren<Animator>();
        Movement();
        FollowCamera();
        animator?.SetBool(PlayerAnimator.Jump, !isGrounded);
        if (Input.KeyDown(Key.Space)) Jump();
        if (Input.KeyDown(Key.LeftShift)) StartRun();
        if (Input.KeyUp(Key.LeftShift)) isSprinting = false;
        if (isGrounded && IsOnAir)
        {
            FootStepAudioSource?.PlayOneShot(LandAudioClip);
            CanjumpOnEdge = true;
            IsOnAir = false;
        }
        ActionKeys();
    }

    // ---- camera ----

    private void FollowCamera()
    {
        float dt = Clock.Delta;
        if (CameraHook != null)
        {
            var hook = CameraHook.Transform;
            Vector3 wanted = Transform.Position + new Vector3(SettleX, SettleY, SettleZ);
            hook.Position = MathUtil.SmoothDamp(hook.Position, wanted, ref CameraFollowVelocity, CameraFollowSmooth, dt);
        }
        else
        {
            LogMissing("CameraHook");
        }

        if (isComputer)
        {
            MouseX += Input.Axis("Mouse X") * MouseSpeed;
            MouseY += Input.Axis("Mouse Y") * MouseSpeed;
        }
        else
        {
            if (TouchPad != null)
            {
                Vector2 drag = TouchPad.DragVector;
                MouseX += drag.X * MouseSpeed;
                MouseY += drag.Y * MouseSpeed;
            }
            else
            {
                LogMissing("TouchPad");
            }
            Log.Info("MouseX---", MouseSpeed);
            Log.Info("MouseY---", MouseSpeed);
        }
        // A damaged value must not spread into the rig's rotation.
        if (!float.IsFinite(MouseX)) MouseX = 0f;
        if (!float.IsFinite(MouseY)) MouseY = 0f;
        MouseY = Math.Clamp(MouseY, CameraMinClamp, MathF.Max(CameraMinClamp, CameraMaxClamp));

        if (CameraHook != null) CameraHook.Transform.EulerAngles = new Vector3(MouseY, MouseX, 0f);
        if (Direction != null) Direction.Transform.EulerAngles = new Vector3(0f, MouseX, 0f);
    }

    /// <summary>The main camera, looked up again only when the one found last stopped being it.</summary>
    private Camera? MainCamera()
    {
        var cam = _mainCamera;
        if (cam is { IsActiveAndEnabled: true } && cam.Owner.Tag == Camera.MainTag) return cam;
        _mainCamera = Camera.Main(World);
        return _mainCamera;
    }

    // ---- scene data checks ----

    private void CheckSceneData()
    {
        if (controller == null) LogMissing("character controller");
        if (FootStepAudioSource == null) LogMissing("FootStepAudioSource");
        if (!HasFootstepClip()) LogMissing("FootStepAudioClips (no footsteps will play)");
    }

    private bool HasFootstepClip()
    {
        foreach (var clip in FootStepAudioClips)
            if (clip != null) return true;
        return false;
    }
}
