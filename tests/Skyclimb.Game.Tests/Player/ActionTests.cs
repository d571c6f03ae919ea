/*
 * Exercises the player's attacks and flight in a headless level, partly through keys and on-screen
 * buttons and partly by calling the player's methods directly. Arena builds the level with passive
 * monsters at exact distances, and the tests then let simulated time pass and read health,
 * ammunition, button visibility and the movement locks. Many waits are chosen to fall just before
 * or just after a time limit, so changing a duration in the game usually means changing the waits
 * here. The laser, rifle and sprint loops run in the background of the tests, and the laser loop
 * also gives movement back after a shot.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Level;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>Punch, smash, flight, rifle and laser against monsters that stand still.</summary>
public class ActionTests
{
    /// <summary>The player at the origin looking along +z, with monsters that neither move nor strike.</summary>
    private static (PlayerRig Rig, List<Enemy> Enemies) Arena(params Vector3[] monsters)
    {
        // Filled inside the scene callback in the order of the given positions, so enemies[0]
        // belongs to the first vector. PlayerRig.Create has run the callback by the time the
        // heights are adjusted below.
        var enemies = new List<Enemy>();
        var rig = PlayerRig.Create(scene: world =>
        {
            foreach (var at in monsters)
            {
                var enemy = world.Instantiate(EnemyTemplates.Brute, at, Quaternion.Identity).Get<Enemy>()!;
                enemy.CanChasePlayer = false;
                enemies.Add(enemy);
            }
        });
        // Level with the player's feet (which stand a skin above the floor), so reaches are exact.
        foreach (var e in enemies) e.Transform.Position = e.Transform.Position with { Y = rig.Feet.Y };
        return (rig, enemies);
    }

    /// <summary>
    /// Counts only entries that set a trigger, so a reset of the same trigger in the history does
    /// not raise the number.
    /// </summary>
    private static int Triggered(PlayerRig rig, params string[] names) =>
        rig.Animator.TriggerHistory.Count(t => names.Contains(t.Name) && t.Action == TriggerAction.Set);

    private static bool PunchButtonShown(PlayerRig rig) => rig.Host.Find(PlayerCombatRig.PunchButtonName).ActiveSelf;

    // ---- punch ----

    [Fact]
    public void APunchWithNobodyInReachHidesTheButtonForEightTenths()
    {
        var (rig, _) = Arena();
        // A variable taken from a tuple cannot itself be declared with using, so this second name
        // makes sure the rig is disposed at the end of the test.
        using var _r = rig;
        rig.Host.Tap(Key.Q);
        rig.Frame();

        Assert.True(rig.Player.IsPunching);
        Assert.Equal(1, Triggered(rig, PlayerAnimator.Punch, PlayerAnimator.PunchLeft));
        Assert.False(PunchButtonShown(rig));
        // The two waits bracket the 0.8 second limit: the button is still hidden after 0.75
        // seconds and back after 0.85.
        rig.Host.Seconds(0.75);
        Assert.False(PunchButtonShown(rig));
        rig.Host.Seconds(0.1);
        Assert.True(PunchButtonShown(rig));
        Assert.False(rig.Player.IsPunching);
    }

    [Fact]
    public void APunchHitsEveryMonsterInReachAndFacesTheLastOne()
    {
        // The distances are 1.5, 2 and 2.01 around a reach of 2 that includes its edge, so the
        // first two monsters are hit and the third is just missed.
        var (rig, enemies) = Arena(new Vector3(1.5f, 0, 0), new Vector3(0, 0, -2f), new Vector3(0, 0, 2.01f));
        using var _r = rig;
        rig.Player.Punch();

        Assert.Equal(90f, enemies[0].Health);
        Assert.Equal(90f, enemies[1].Health);
        Assert.Equal(100f, enemies[2].Health);
        // Two monsters were hit, and the later one in the list stands along -z. The player must
        // end up facing it to within half a degree.
        Assert.True(Angles.Between(rig.Player.Transform.Forward, -Vector3.UnitZ) < 0.5f);
    }

    [Fact]
    public void ASecondPunchStartsAtSixTenthsThoughTheButtonShowsAtEight()
    {
        var (rig, enemies) = Arena(new Vector3(0, 0, 1.5f));
        using var _r = rig;
        rig.Player.Punch();
        // After 0.62 seconds the punch lock of 0.6 has ended but the button's 0.8 has not. The
        // second punch therefore lands and takes health from 90 to 80, while the third, called at
        // once, meets a fresh lock and changes nothing.
        rig.Host.Seconds(0.62);
        Assert.False(PunchButtonShown(rig));
        rig.Player.Punch();
        Assert.Equal(80f, enemies[0].Health);
        rig.Player.Punch();
        Assert.Equal(80f, enemies[0].Health);
    }

    [Fact]
    public void AfterDeathThePunchStaysLockedAndItsButtonHiddenAndDisabled()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        rig.Player.Punch();
        rig.Player.Damage(100);
        // Two seconds is well past both punch limits, so a lock or a button that would still come
        // back after death would show up here.
        rig.Host.Seconds(2);

        Assert.True(rig.Player.IsPunching);
        Assert.False(PunchButtonShown(rig));
        Assert.False(rig.Player.PunchBtn!.Interactable);
    }

    // ---- smash ----

    [Fact]
    public void TheSmashHitsWhenItsAnimationLandsAtTwiceThePunchReachInclusive()
    {
        // Twice the punch reach of 2 is 4, so the monster at 4 is hit and the one at 4.01 behind
        // the player is not.
        var (rig, enemies) = Arena(new Vector3(0, 0, 4f), new Vector3(0, 0, -4.01f));
        using var _r = rig;
        rig.Host.Tap(Key.O);
        rig.Frame();
        rig.Host.Release(Key.O);
        rig.Frame();

        Assert.False(rig.Player.CanMove);
        Assert.False(rig.Player.CanSmash);
        // The smash has begun and taken the movement lock, but no damage is done until the
        // animation lands, which happens within the wait below.
        Assert.Equal(100f, enemies[0].Health);
        rig.Host.Seconds(1.5);

        Assert.Equal(90f, enemies[0].Health);
        Assert.Equal(100f, enemies[1].Health);
        Assert.True(rig.Host.TryFind(PlayerCombatRig.SmashRing.Name) != null);
    }

    [Fact]
    public void DuringASmashASecondSmashAndTheRifleAreRefusedAndNothingMovesForFourPointTwoSeconds()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        rig.Player.SmashGround();
        rig.Host.Seconds(1);
        // Both calls come one second into the first smash. A single SmashGround trigger and an
        // unequipped rifle show that they were refused.
        rig.Player.SmashGround();
        rig.Player.EquipWeapon();
        Assert.False(rig.Player.isEquiping);
        Assert.Equal(1, Triggered(rig, PlayerAnimator.SmashGround));

        // The laser loop's idle step runs all the while and must not give the smash's lock back.
        Vector3 at = rig.Feet;
        rig.Host.SetAxis("Vertical", 1f);
        // With the first second this makes 4 seconds, still inside the lock of 4.2. The 0.3
        // seconds further down bring it to 4.3, just past the end.
        rig.Host.Seconds(3);
        Assert.Equal(at.Z, rig.Feet.Z, 3);
        Assert.False(rig.Player.CanMove);
        rig.Host.Seconds(0.3);
        Assert.True(rig.Player.CanMove);
        Assert.True(rig.Player.CanSmash);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSmashGivesBackTheFlightItFound(bool canFly)
    {
        var (rig, _) = Arena();
        using var _r = rig;
        rig.Player.CanFly = canFly;
        rig.Player.SmashGround();
        // Flight is off during the smash in both cases, so the value at the end shows that the
        // earlier setting was put back rather than a fixed one.
        Assert.False(rig.Player.CanFly);
        rig.Host.Seconds(4.5);
        Assert.Equal(canFly, rig.Player.CanFly);
    }

    [Fact]
    public void ASmashInTheAirOrInFlightIsRefused()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        rig.PressJump();
        // Ten frames after the jump the player is still off the ground. CanSmash staying true is
        // the sign of a refusal, because an accepted smash sets it to false.
        rig.Frame(10);
        rig.Player.SmashGround();
        Assert.True(rig.Player.CanSmash);

        // Gives the jump time to end, so that the second half starts from the ground and tests
        // flight alone.
        rig.Host.Seconds(2);
        rig.Player.CanFly = true;
        rig.Player.StartFlying();
        rig.Host.Seconds(1);
        rig.Player.SmashGround();
        Assert.True(rig.Player.CanSmash);
    }

    // ---- flight ----

    [Fact]
    public void TakingOffRisesAtJumpSpeedForFourTenthsThenHovers()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        rig.Player.CanFly = true;
        float y0 = rig.Feet.Y;
        rig.Player.StartFlying();
        // Half a second is longer than the climb of 0.4, so this height is already the hovering
        // height.
        rig.Host.Seconds(0.5);
        float hover = rig.Feet.Y;
        rig.Host.Seconds(2);

        Assert.InRange(hover - y0, 0.9f, 1.6f);
        // After two more seconds the height is the same to three decimals, so gravity does not
        // pull on a hovering player.
        Assert.Equal(hover, rig.Feet.Y, 3);
        Assert.False(rig.Player.CanFall);
        Assert.True(rig.Host.Find(PlayerCombatRig.LandButtonName).ActiveSelf);
        Assert.False(rig.Host.Find(PlayerCombatRig.FlyButtonName).ActiveSelf);

        // U starts the descent, which must end at the starting height and switch falling back on.
        rig.Host.Tap(Key.U);
        rig.Host.Seconds(2);
        Assert.Equal(y0, rig.Feet.Y, 2);
        Assert.True(rig.Player.CanFall);
    }

    [Fact]
    public void WithoutFlightAllowedTakingOffIsRefused()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        float y0 = rig.Feet.Y;
        rig.Host.Tap(Key.P);
        rig.Host.Seconds(1);
        Assert.False(rig.Player.isFlying);
        Assert.Equal(y0, rig.Feet.Y, 3);
    }

    // ---- rifle ----

    [Fact]
    public void TheRifleFiresAtItsRateWhileHeldAndHitsTheMonsterInTheSights()
    {
        var (rig, enemies) = Arena(new Vector3(0, 0, 8f));
        using var _r = rig;
        rig.Host.Tap(Key.L);
        rig.Frame();
        Assert.True(rig.Player.isEquiping);
        Assert.True(rig.Host.Find(PlayerCombatRig.ShooterPanelName).ActiveSelf);
        float ammo = rig.Player.Ammo;

        rig.Host.Press(Key.LeftControl);
        rig.Host.Seconds(1.01);
        rig.Host.Release(Key.LeftControl);
        rig.Frame();

        int shots = (int)(ammo - rig.Player.Ammo);
        // Either five or six shots fit into the held time, depending on the frame in which the
        // last one falls. Each costs one round and takes 10 health, so five leave 50 and six leave
        // 40.
        Assert.InRange(shots, 5, 6);
        Assert.Equal(100f - 10f * shots, enemies[0].Health);
        Assert.False(rig.Player.isShooting);
    }

    /// <summary>
    /// The first case has ammunition but no permission to shoot, the second has permission but no
    /// ammunition. Either one alone must be enough to hold fire.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 0f)]
    public void WithoutLeaveToShootOrAmmunitionTheRifleAimsButNeverFires(bool canShoot, float ammo)
    {
        var (rig, enemies) = Arena(new Vector3(0, 0, 8f));
        using var _r = rig;
        rig.Player.CanShoot = canShoot;
        rig.Player.Ammo = ammo;
        rig.Player.EquipWeapon();
        rig.Player.StartShoot();
        rig.Host.Seconds(1);

        // Aiming still turns on, which shows that the refusal concerns the shot and not the whole
        // StartShoot call.
        Assert.True(rig.Player.HookRotation);
        Assert.Equal(ammo, rig.Player.Ammo);
        Assert.Equal(100f, enemies[0].Health);
    }

    [Fact]
    public void TheOnScreenFireButtonFiresWhileHeldAndPuttingTheRifleAwayUnderTheFingerStopsIt()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        // The action buttons are the on-screen controls' (the keys do the same on the desktop).
        rig.Host.Input.SetControlMode(ControlMode.Touch);
        rig.Frame();
        rig.Host.Click(PlayerCombatRig.RifleButtonName);
        rig.Frame();
        float ammo = rig.Player.Ammo;
        // The pointer stays down under its own id until the last line, so the fire button is still
        // held when the rifle is put away.
        rig.Host.PointerDownOn(PlayerCombatRig.FireButtonName, pointerId: 3);
        rig.Host.Seconds(0.5);
        Assert.True(rig.Player.isShooting);
        Assert.True(rig.Player.Ammo < ammo);

        // M puts the rifle away while the finger still holds the hidden button: the shooting ends.
        rig.Host.Tap(Key.M);
        // Down, up (the rifle goes away), then the interface lets the hidden button go.
        rig.Frame(3);
        Assert.False(rig.Player.isShooting);
        Assert.False(rig.Player.HookRotation);
        rig.Host.ReleasePointer(3);
    }

    [Fact]
    public void AShotHoldsThePlayerAndTheLaserLoopLetsItGoAgain()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        rig.Player.EquipWeapon();
        rig.Player.StartShoot();
        rig.Frame();
        Assert.False(rig.Player.CanMove);
        rig.Player.EndShoot();
        // The shot's movement lock is not released by EndShoot on its own account here. The laser
        // loop's idle step gets two frames to do it.
        rig.Frame(2);
        Assert.True(rig.Player.CanMove);
    }

    [Fact]
    public void ARayOnATaggedObjectWithoutAMonsterDoesNothing()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        // The box stands from z 5 to 6, across the player's line of fire, and carries the enemy
        // tag without an Enemy component.
        var post = PlayerRig.Box(rig.World, "Tagged Post", new Vector3(-1, 0, 5), new Vector3(1, 3, 6), Enemy.EnemyTag);
        rig.Frame();
        rig.Player.EquipWeapon();
        rig.Player.StartShoot();
        rig.Host.Press(Key.T);
        rig.Host.Seconds(1);

        // An exception on the missing component would raise the fault total or end a loop. Rifle
        // and laser are both aimed at the post for a second, so both loops must still be running.
        Assert.Equal(0, rig.World.Faults.Total);
        Assert.True(rig.Player.IsLaserLoopRunning);
        Assert.True(rig.Player.IsRifleLoopRunning);
    }

    // ---- laser ----

    [Fact]
    public void TheLaserBurnsAtItsRateAndLightsTheMonster()
    {
        var (rig, enemies) = Arena(new Vector3(0, 0, 8f));
        using var _r = rig;
        rig.Host.Press(Key.T);
        rig.Host.Seconds(1.01);
        Assert.True(rig.Host.Find(PlayerCombatRig.BeamName).ActiveSelf);
        Assert.False(rig.Player.CanMove);
        rig.Host.Release(Key.T);
        // The beam and the movement lock need frames after the release to go away, and the health
        // is read only once the burning has stopped.
        rig.Frame(2);

        Assert.InRange(100f - enemies[0].Health, 50f, 60f);
        Assert.True(enemies[0].Fire!.ActiveSelf);
        Assert.False(rig.Host.Find(PlayerCombatRig.BeamName).ActiveSelf);
        Assert.True(rig.Player.CanMove);
    }

    [Fact]
    public void AMonsterWithoutFlamesStillTakesTheBeam()
    {
        var (rig, enemies) = Arena(new Vector3(0, 0, 8f));
        using var _r = rig;
        // The flames are optional: the beam must take health without them and without a fault that
        // would leave the player locked.
        enemies[0].Fire = null;
        rig.Player.StartShootingLazer();
        rig.Host.Seconds(0.5);
        rig.Player.StopShootingLazer();
        rig.Frame();

        Assert.True(enemies[0].Health < 100f);
        Assert.True(rig.Player.CanMove);
        Assert.Equal(0, rig.World.Faults.Total);
    }

    [Fact]
    public void TheSprintLaserAndRifleLoopsRunFromTheStart()
    {
        var (rig, _) = Arena();
        using var _r = rig;
        // No input has been given yet, so the loops must have been started by the player itself.
        Assert.True(rig.Player.IsSprintLoopRunning);
        Assert.True(rig.Player.IsLaserLoopRunning);
        Assert.True(rig.Player.IsRifleLoopRunning);
    }
}
