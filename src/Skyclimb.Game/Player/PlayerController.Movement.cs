/*
 * Turns input, gravity and jumps into motion for the player, and sets the pace of running and
 * crouching. OnFrame calls Movement first, so the Space and shift handling and the landing check
 * that follow work with this frame's isGrounded and move. Jumps move nothing themselves: they set
 * playerVelocity.Y, and the next Movement carries it out through MoveController. SprintLoop runs
 * beside this as a routine and sets Speed, FlyingSpeed and the camera's field of view, while
 * Crouch starts short routines that blend an animator layer.
 */
using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Player;

public sealed partial class PlayerController
{
    /// <summary>
    /// Counting the starting weight, a blend makes 15 steps of this size between 0 and 1, one per
    /// frame. A larger step shortens the blend.
    /// </summary>
    private const float CrouchBlendStep = 0.07f;

    // ---- movement, every frame ----

    private void Movement()
    {
        float dt = Clock.Delta;
        var t = Transform;
        // With SphereCastDirection at -1 the cast goes down the player's own up axis. Jump and the
        // landing check in OnFrame reuse this result, so it must be fresh before they run.
        isGrounded = World.SphereCast(t.Position, SphereCastRadius, t.Up * SphereCastDirection, Raydistance, IgnoreLayers, out _);

        float h, v;
        if (isComputer)
        {
            h = Input.Axis("Horizontal");
            v = Input.Axis("Vertical");
        }
        else if (joyStick != null)
        {
            h = joyStick.Horizontal;
            v = joyStick.Vertical;
        }
        else
        {
            LogMissing("joyStick");
            h = v = 0f;
        }
        // One NaN or infinity here would pass through move into the player's position and stay
        // there, so a bad axis counts as released.
        if (!float.IsFinite(h)) h = 0f;
        if (!float.IsFinite(v)) v = 0f;

        // The stick is taken backwards in Direction's frame: the camera looks along Direction's -forward.
        if (Direction != null)
        {
            move = Direction.Transform.TransformDirection(new Vector3(-h, 0f, -v));
        }
        else
        {
            LogMissing("Direction");
            move = Vector3.Zero;
        }

        // On the ground the fall speed is held at -2 instead of growing with gravity each frame,
        // which keeps the player pressed down and stops a later step off an edge from starting at
        // high speed. Only a negative speed is replaced, so a jump survives the frames in which
        // the sphere still touches the ground.
        if (isGrounded && playerVelocity.Y < 0f) playerVelocity.Y = -2f;

        if (CanMove)
        {
            if (isFlying)
            {
                // Flying follows the camera's own axes, pitch included, so pushing forward while
                // looking up climbs. With no main camera the stick moves nothing this frame.
                var cam = MainCamera();
                if (cam != null)
                {
                    var camera = cam.Transform;
                    MoveController((camera.Forward * v + camera.Right * h) * FlyingSpeed * dt);
                }
            }
            else
            {
                // move keeps the length of the stick's deflection, so half a push gives half of
                // Speed.
                MoveController(move * Speed * dt);
            }
        }

        // The length of both axes together is tested, so a diagonal of 0.15 and 0.15 (about 0.21)
        // passes the 0.2 threshold though neither axis does alone.
        float deflection = MathF.Sqrt(h * h + v * v);
        if (deflection >= MoveThreshold && CanMove)
        {
            animator?.SetFloat(PlayerAnimator.Horizontal, h);
            animator?.SetFloat(PlayerAnimator.Vertical, v);
            Log.Info("X : ", h);
            Log.Info("Y : ", v);
            isMoving = true;
            animator?.SetBool(PlayerAnimator.IsRunning, true);
            // resetFootStepTime is the clock time at which the next step may sound;
            // ResetFootStepTime is the interval added to it, which Crouch changes.
            if (Clock.Time >= resetFootStepTime && isGrounded)
            {
                PlayFootstep();
                resetFootStepTime = Clock.Time + ResetFootStepTime;
            }
            else if (FootStepAudioSource != null && FootStepAudioSource.IsPlaying && FootStepAudioClips.Length > 0)
            {
                // While a step is still sounding the index moves on every frame, so which clip
                // comes next depends on how long that took. The remainder wraps it: with 4 clips,
                // 3 goes to 0.
                FootStepIndex = (FootStepIndex + 1) % FootStepAudioClips.Length;
            }
        }
        else
        {
            animator?.SetFloat(PlayerAnimator.Horizontal, 0f);
            animator?.SetFloat(PlayerAnimator.Vertical, 0f);
            isMoving = false;
            animator?.SetBool(PlayerAnimator.IsRunning, false);
            animator?.SetBool(PlayerAnimator.IsCrouching, false);
        }

        // Facing a zero direction has no answer: keep the current rotation.
        if (isMoving && CanMove && !HookRotation && move.LengthSquared() > 1e-10f)
            t.Rotation = Angles.Slerp(t.Rotation, Angles.LookRotation(move, Vector3.UnitY), RotationSmooth);

        // With CanFall off the vertical speed is not cleared, only left as it is.
        if (CanFall) playerVelocity.Y += dt * Gravity;
        // This second move stands outside the CanMove test, so a player who may not walk still
        // falls and finishes a jump.
        MoveController(playerVelocity * dt);
    }

    /// <summary>
    /// Takes a distance for this frame, not a speed, so callers multiply by the frame time first.
    /// Without a controller the move is dropped and the rest of the frame goes on.
    /// </summary>
    private void MoveController(Vector3 displacement)
    {
        if (controller == null)
        {
            LogMissing("character controller");
            return;
        }
        controller.Move(displacement);
    }

    private void PlayFootstep()
    {
        var clips = FootStepAudioClips;
        // No clips: no footsteps (the list was reported at start).
        if (clips.Length == 0) return;
        // The clip array is public and may be swapped for a shorter one after the index was
        // advanced. The unsigned compare catches a negative index too, since it turns into a huge
        // number.
        if ((uint)FootStepIndex >= (uint)clips.Length) FootStepIndex = 0;
        FootStepAudioSource?.PlayOneShot(clips[FootStepIndex]);
    }

    // ---- jumps ----

    /// <summary>The jump of the Space key (and of a jump button).</summary>
    public void Jump()
    {
        if (isCrouching || !CanFall) return;
        if (!isGrounded)
        {
            // One edge jump per landing: OnFrame raises CanjumpOnEdge when the player lands, and
            // the jump below spends it.
            if (!CanjumpOnEdge || !CanDoubleJump) return;
            // Clearing the fall speed first gives the same jump however fast the player was
            // falling. With JumpHeight 5 and a multiplier of 1.2 the result is 5 / 1.33 * 1.2,
            // about 4.5.
            playerVelocity.Y = 0f;
            animator?.SetTrigger(PlayerAnimator.Roll);
            Log.Info("Edge Jump");
            SpawnEffectOnJump();
            FootStepAudioSource?.PlayOneShot(JumpAudioClip);
            CanjumpOnEdge = false;
            playerVelocity.Y += JumpHeight / JumpDivisor * DoubleJumpMultiplier;
            return;
        }
        // Both flags stay down for 0.25 seconds after a jump, so repeated presses cannot jump
        // again while the ground test still hits.
        if (!resetNomralJump || !resetJump) return;
        playerVelocity.Y = 0f;
        Log.Info("Nomral Jump");
        SpawnEffectOnJump();
        FootStepAudioSource?.PlayOneShot(JumpAudioClip);
        playerVelocity.Y += JumpHeight / JumpDivisor;
        CallLater(static (PlayerController p) => p.CantJumpAgain(), 0.25f);
        // The delay matters: isGrounded is still true right after the jump, so setting IsOnAir at
        // once would make OnFrame take this same frame for a landing.
        CallLater(static (PlayerController p) => p.AirSet(), 0.1f);
        resetJump = false;
        resetNomralJump = false;
    }

    /// <summary>A forced jump (the bounce pad): never refused, also while crouched or flying.</summary>
    public void JumpWithCustomHeight(float customHeight, AudioClip? customClip)
    {
        playerVelocity.Y = 0f;
        Log.Info("Nomral Jump");
        SpawnEffectOnJump();
        FootStepAudioSource?.PlayOneShot(customClip);
        float speed = customHeight / JumpDivisor;
        // An unusable height gives no lift rather than a NaN that would stay in the velocity.
        playerVelocity.Y = float.IsFinite(speed) ? speed : 0f;
        CallLater(static (PlayerController p) => p.CantJumpAgain(), 0.25f);
        CallLater(static (PlayerController p) => p.AirSet(), 0.1f);
        resetJump = false;
        resetNomralJump = false;
    }

    public void SpawnEffectOnJump() => SpawnAtFeet(EffectOnJump);

    public void SpawnEffectOnJumpOnEdge() => SpawnAtFeet(EffectOnJumpOnEdge);

    private void SpawnAtFeet(ObjectTemplate? effect)
    {
        if (effect == null || SpawnObjectBottom == null) return;
        Instantiate(effect, SpawnObjectBottom.Transform.Position, Quaternion.Identity);
    }

    private void AirSet() => IsOnAir = true;

    /// <summary>
    /// Gives the ground jump back by raising both flags that Jump tests.
    /// </summary>
    private void CantJumpAgain()
    {
        resetJump = true;
        resetNomralJump = true;
    }

    // ---- sprint ----

    /// <summary>Asks to sprint; only while the stick moves the player.</summary>
    public void StartRun()
    {
        if (move != Vector3.Zero) isSprinting = true;
    }

    public void StopRun() => isSprinting = false;

    /// <summary>
    /// Started once in OnStart and endless, with one pass per frame. The walking branch rewrites
    /// Speed and FlyingSpeed on each pass, so a lasting change of pace belongs in NormalSpeed.
    /// </summary>
    private IEnumerator<Wait> SprintLoop()
    {
        while (true)
        {
            float dt = Clock.Delta;
            var cam = MainCamera();
            if (isSprinting)
            {
                animator?.SetBool(PlayerAnimator.IsSprinting, true);
                isRunning = true;
                if (cam != null)
                {
                    // SmoothDamp keeps its rate of change in the ref field between frames;
                    // widening and returning each have their own.
                    cam.FieldOfView = MathUtil.SmoothDamp(cam.FieldOfView, RunningCameraFov, ref refval1, 0.1f, dt);
                    Speed = FlyingSpeed = RunningSpeed;
                }
            }
            else
            {
                if (cam != null)
                {
                    cam.FieldOfView = MathUtil.SmoothDamp(cam.FieldOfView, DefaultCameraFov, ref refval2, 0.1f, dt);
                    animator?.SetBool(PlayerAnimator.IsSprinting, false);
                }
                isRunning = false;
                Speed = FlyingSpeed = NormalSpeed;
            }
            // Without this yield the endless loop would never hand the frame back.
            yield return Wait.NextFrame;
        }
    }

    // ---- crouch ----

    /// <summary>Crouches or stands up, and swaps the crouch and stand-up buttons.</summary>
    public void Crouch()
    {
        if (!isCrouching)
        {
            ResetFootStepTime = ResetFootStepTimeCrouch;
            Speed = CrouchSpeed;
            CrouchButton?.SetActive(false);
            StandButton?.SetActive(true);
            StartRoutine(SetCrouchState());
            // The flag flips at once while the blend still runs, so the next call already takes
            // the other branch.
            isCrouching = true;
        }
        else
        {
            ResetFootStepTime = ResetFootStepTimeNormal;
            Speed = NormalSpeed;
            CrouchButton?.SetActive(true);
            StandButton?.SetActive(false);
            StartRoutine(UnSetCrouchState());
            isCrouching = false;
        }
    }

    // The blends step once per frame, not per second: a quarter of a second at 60 frames a second.
    private IEnumerator<Wait> SetCrouchState()
    {
        for (float weight = 0f; weight <= 1f; weight += CrouchBlendStep)
        {
            animator?.SetLayerWeight(PlayerAnimator.CrouchLayer, weight);
            yield return Wait.NextFrame;
        }
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> UnSetCrouchState()
    {
        for (float weight = 1f; weight >= 0f; weight -= CrouchBlendStep)
        {
            animator?.SetLayerWeight(PlayerAnimator.CrouchLayer, weight);
            yield return Wait.NextFrame;
        }
        yield return Wait.NextFrame;
    }
}
