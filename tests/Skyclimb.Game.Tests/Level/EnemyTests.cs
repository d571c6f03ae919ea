/*
 * Sets one monster against the real player in a headless world and reads back distance, health,
 * animator triggers and sounds. Create builds the scene in order: walk grid, extra objects,
 * monster, then the test's own settings, and runs one frame. The Fight it returns owns the rig and
 * has to be disposed. A test then advances time through the rig in frames or seconds, while the
 * player stays at the origin, so the monster's position alone decides the distance.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Templates;
using Skyclimb.Game.Tests.Player;

namespace Skyclimb.Game.Tests.Level;

/// <summary>A monster against the real player on a flat floor (player at the origin, floor top at y = 0).</summary>
public class EnemyTests
{
    /// <summary>
    /// Holds the rig and the monster together. The properties are worked out on each read, so they
    /// follow the running fight and are not a snapshot of its start.
    /// </summary>
    private sealed class Fight : IDisposable
    {
        public required PlayerRig Rig;
        public required Enemy Enemy;
        public void Dispose() => Rig.Dispose();
        public Vector3 EnemyAt => Enemy.Transform.Position;
        public float Distance => Vector3.Distance(EnemyAt, Rig.Feet);
        public Animator Animator => Enemy.Owner.GetInChildren<Animator>()!;
        /// <summary>
        /// Keeps the Set records of the attack trigger alone, so a different action on the same
        /// trigger is not counted as another swing.
        /// </summary>
        public List<TriggerRecord> Swings => Animator.TriggerHistory.Where(t => t.Name == MonsterAnimator.AttackStart && t.Action == TriggerAction.Set).ToList();
    }

    /// <summary>
    /// setUp runs right after the monster is instantiated and before the frame below, so a setting
    /// such as DetectPlayer = false already holds in that frame. The monster is handed out of the
    /// callback through a captured variable, which is why the callback must have run by the time
    /// PlayerRig.Create returns.
    /// </summary>
    private static Fight Create(Vector3 at, MonsterKind kind = MonsterKind.Brute, Action<Enemy>? setUp = null, Action<World>? scene = null)
    {
        Enemy? enemy = null;
        var rig = PlayerRig.Create(scene: world =>
        {
            world.CreateObject("Walk Grid").Add<NavSurface>();
            scene?.Invoke(world);
            enemy = world.Instantiate(EnemyTemplates.Template(kind), at, Quaternion.Identity).Get<Enemy>()!;
            setUp?.Invoke(enemy);
        }, settle: false);
        // The player stands still; the test's monster is the only one moving.
        rig.Frame();
        return new Fight { Rig = rig, Enemy = enemy! };
    }

    /// <summary>
    /// The two distances lie on either side of the range limit. From 11.5 the monster has to end
    /// the second below 10.5; from 12.5 it must not have come that much closer and must be standing
    /// still.
    /// </summary>
    [Theory]
    [InlineData(11.5f, true)]
    [InlineData(12.5f, false)]
    public void AMonsterFollowsThePlayerOnlyWithinItsRange(float distance, bool follows)
    {
        using var fight = Create(new Vector3(0, 0, distance));
        fight.Rig.Host.Seconds(1);

        Assert.Equal(follows, fight.Distance < distance - 1f);
        Assert.Equal(follows, fight.Enemy.isMoving);
    }

    [Fact]
    public void AnIdleMonsterNoticesThePlayerOnlyOnceItIsHit()
    {
        // Six units is well inside the range at which a detecting monster gives chase, so standing
        // still here is due to DetectPlayer being off.
        using var fight = Create(new Vector3(0, 0, 6), setUp: e => e.DetectPlayer = false);
        fight.Rig.Host.Seconds(1);
        Assert.Equal(6f, fight.Distance, 2);
        Assert.Null(fight.Enemy.Target);

        // The hit itself switches DetectPlayer on. The monster then has one second to cover more
        // than 1.5 units, from 6 to below 4.5.
        fight.Enemy.Damage(5);
        fight.Rig.Host.Seconds(1);

        Assert.True(fight.Enemy.DetectPlayer);
        Assert.True(fight.Distance < 4.5f);
    }

    [Fact]
    public void AChasingWalkerArrivesAtItsStoppingDistanceFacingThePlayerAndStrikes()
    {
        // The start is about 9.4 units away (the root of 25 + 64), inside the following range, and
        // five seconds leave time to arrive and land a blow.
        using var fight = Create(new Vector3(5, 0, 8));
        fight.Rig.Host.Seconds(5);

        float stop = fight.Enemy.Agent!.StoppingDistance;
        Assert.InRange(fight.Distance, stop - 0.05f, stop + 0.3f);
        // The player is at the origin, so the negated position points at it. Height is left out so
        // that the angle compares headings on the floor.
        Vector3 toPlayer = Vector3.Normalize(new Vector3(-fight.EnemyAt.X, 0, -fight.EnemyAt.Z));
        Assert.True(Angles.Between(fight.Enemy.Transform.Forward, toPlayer) < 1f);
        Assert.True(fight.Rig.Player.Health < 100f);
    }

    [Fact]
    public void TheFirstSwingStartsAtOnceEachBlowLandsHalfASecondLaterThenEverySecond()
    {
        // Close from the start: the first close frame swings.
        using var fight = Create(new Vector3(0, 0, 1.45f));
        var hits = new List<double>();
        float last = fight.Rig.Player.Health;
        // Four seconds at 60 frames a second. Health is compared after each single frame, so a
        // blow is timed to the frame in which it landed.
        for (int i = 0; i < 60 * 4; i++)
        {
            fight.Rig.Frame();
            if (fight.Rig.Player.Health < last) hits.Add(fight.Rig.Host.Clock.Time);
            last = fight.Rig.Player.Health;
        }

        var swings = fight.Swings.Select(s => s.Time).ToList();
        Assert.True(swings.Count >= 4);
        for (int i = 1; i < swings.Count; i++) Assert.Equal(1.0, swings[i] - swings[i - 1], 1);
        // The loop runs over the hits, not the swings, because the last swing may not have landed
        // when time runs out. Hit i belongs to swing i, and comparing to one decimal leaves room
        // for frame rounding.
        for (int i = 0; i < hits.Count; i++) Assert.Equal(0.5, hits[i] - swings[i], 1);
        // A blow costs 20, so four of them, for example, leave 20 of the 100.
        Assert.Equal(100f - 20f * hits.Count, fight.Rig.Player.Health);
    }

    [Fact]
    public void WhenThePlayerDiesTheMonsterStopsButABlowAlreadySwungStillLands()
    {
        using var fight = Create(new Vector3(0, 0, 1.45f));
        fight.Rig.Player.Health = 30f;
        // Two blows: 30 → 10 → dead at the second.
        fight.Rig.Host.RunUntil(() => !fight.Rig.Player.isAlive, 5);
        Assert.False(fight.Rig.Player.isAlive);
        // Counted at the moment of death. The same count three seconds later shows that no new
        // swing was started.
        int swings = fight.Swings.Count;

        fight.Rig.Host.Seconds(3);
        Assert.Null(fight.Enemy.Target);
        Assert.False(fight.Enemy.isMoving);
        Assert.Equal(swings, fight.Swings.Count);
    }

    [Fact]
    public void AMonsterGivenThePlayerAsItsTargetKeepsStrikingAfterDeath()
    {
        // With detection off and the target assigned by hand, the monster does not let go of the
        // player at death, unlike one that found its target itself.
        using var fight = Create(new Vector3(0, 0, 1.45f), setUp: e => e.DetectPlayer = false);
        fight.Enemy.Target = fight.Rig.Player.Transform;
        fight.Rig.Player.Health = 10f;
        fight.Rig.Host.Seconds(3);

        Assert.False(fight.Rig.Player.isAlive);
        // From 10, the first blow gives -10 and kills, the second gives -30. Reaching -30
        // therefore needs at least one blow on a dead player.
        Assert.True(fight.Rig.Player.Health <= -30f);
    }

    [Fact]
    public void ATargetThatIsNotThePlayerIsFollowedButNeverStruck()
    {
        SceneObject? post = null;
        using var fight = Create(new Vector3(6, 0, 6), setUp: e => e.DetectPlayer = false, scene: world =>
        {
            post = world.CreateObject("Post");
            post.Transform.Position = new Vector3(6, 0, 0);
        });
        // The post is created in the scene callback and exists by now. It stands 6 units from both
        // the monster and the player, so following it does not bring the monster near the player.
        fight.Enemy.Target = post!.Transform;
        fight.Rig.Host.Seconds(4);

        Assert.InRange(Vector3.Distance(fight.EnemyAt, post.Transform.Position), 1.3f, 1.8f);
        Assert.Empty(fight.Swings);
    }

    [Fact]
    public void HitsInOneFrameAllCountTheMonsterDiesNextFrameInAPuffAndLaterHitsAreIgnored()
    {
        using var fight = Create(new Vector3(0, 0, 8), setUp: e => e.DetectPlayer = false);
        var sounds = fight.Rig.Sounds;
        // Health falls within the call: 100, 60, 20, -20. Death is settled in the next frame,
        // which is why the third hit still counts and isAlive is still true below.
        fight.Enemy.Damage(40);
        fight.Enemy.Damage(40);
        fight.Enemy.Damage(40);
        Assert.Equal(-20f, fight.Enemy.Health);
        Assert.True(fight.Enemy.isAlive);
        Assert.Equal(3, fight.Animator.TriggerHistory.Count(t => t.Name == MonsterAnimator.Hurt));
        // The two hurt clips in turn: hurt, attack, hurt.
        Assert.Equal(2, sounds.Count(GameSounds.EnemyHurt.Name));
        Assert.Equal(1, sounds.Count(GameSounds.EnemyAttack.Name));
        // The index moves through two clips and wraps: 0, 1, 0, and after the third hit it stands
        // at 1.
        Assert.Equal(1, fight.Enemy.ReceiveDamageIterate);

        // The owner is fetched before the frame that destroys the monster, so its destroyed state
        // can be checked afterwards.
        var enemyObject = fight.Enemy.Owner;
        fight.Rig.Frame();

        Assert.False(fight.Enemy.isAlive);
        Assert.True(enemyObject.IsDestroyed);
        var puff = fight.Rig.Host.Find(EnemyTemplates.DeathPuff.Name);
        Assert.Equal(new Vector3(0, 0, 8), puff.Transform.Position);
        fight.Enemy.Damage(40);
        Assert.Equal(-20f, fight.Enemy.Health);
        // The puff goes again (back onto its shelf).
        fight.Rig.Host.Seconds(1.5);
        Assert.False(puff.ActiveInHierarchy);
    }

    [Fact]
    public void AHitMovesTheBarTowardTheShareLeftAndLightsTheMonsterForAMoment()
    {
        using var fight = Create(new Vector3(0, 0, 8), setUp: e => e.DetectPlayer = false);
        var flash = fight.Enemy.Get<HitFlash>()!;
        var eye = fight.Enemy.Owner.GetInChildren<Engine.Rendering.MeshRenderer>()!;
        // The resting glow is read before the hit, since it is the value the flash has to put
        // back.
        float rest = eye.Emission;

        fight.Enemy.Damage(25);
        // The bar's target is the share of health left: 75 of 100 gives 0.75.
        Assert.Equal(0.75f, fight.Enemy.healthBar!.Target, 3);
        Assert.True(flash.IsLit);
        Assert.Equal(flash.Glow, eye.Emission);
        Assert.Equal("-25", fight.Rig.Host.Get<Engine.UI.TextLabel>("Damage Number Text").Text);
        fight.Rig.Host.Seconds(0.3);
        Assert.False(flash.IsLit);
        Assert.Equal(rest, eye.Emission);
    }

    [Fact]
    public void WithoutHurtClipsOrDeathEffectItStillTakesHitsAndDies()
    {
        using var fight = Create(new Vector3(0, 0, 8), setUp: e =>
        {
            e.ReceiveDamageClips = [];
            e.deathEffect = null;
            // An index of 7 with no clips at all must not lead to a lookup in the empty list.
            e.ReceiveDamageIterate = 7;
        });
        fight.Enemy.Damage(200);
        fight.Rig.Frame();
        Assert.True(fight.Enemy.Owner.IsDestroyed);
    }

    [Fact]
    public void AFlyerFliesStraightAtThePlayerIncludingUpAndDown()
    {
        // The flyer starts 3 up and 8 away, so the straight line to the player's feet slopes down
        // and a purely level flight would miss the 3 degree limit.
        using var fight = Create(new Vector3(0, 3, 8), MonsterKind.Flyer);
        Assert.False(fight.Enemy.Agent!.Enabled);
        Vector3 start = fight.EnemyAt;
        fight.Rig.Frame(30);

        Vector3 moved = fight.EnemyAt - start;
        Vector3 wanted = Vector3.Normalize(fight.Rig.Feet - start);
        Assert.True(Angles.Between(moved, wanted) < 3f);
        // Thirty frames are half a second, so the distance flown is half the speed.
        Assert.Equal(fight.Enemy.FlyingSpeed * 0.5f, moved.Length(), 1);
    }

    [Fact]
    public void TalkingPicksEveryClipTheLastOneToo()
    {
        // At 30 units and with chasing off, the monster has nothing to do but talk. The long run
        // gives both clips time to come up, including the last one, which a pick with too low an
        // upper bound would leave out.
        using var fight = Create(new Vector3(0, 0, 30), setUp: e =>
        {
            e.TalkingClips = [GameSounds.Jump, GameSounds.Land];
            e.CanChasePlayer = false;
        });
        Assert.True(fight.Enemy.IsTalking);
        fight.Rig.Host.Seconds(400);

        var talks = fight.Rig.Sounds.OfSource(EnemyTemplates.VoiceName).Select(r => r.Clip).Distinct().ToList();
        Assert.Contains(GameSounds.Jump.Name, talks);
        Assert.Contains(GameSounds.Land.Name, talks);
    }

    [Fact]
    public void AFadeOutTakesTheVolumeDownInOneCall()
    {
        using var fight = Create(new Vector3(0, 0, 30));
        var source = fight.Enemy.Get<AudioSource>()!;
        source.Volume = 1f;
        // No frame runs between the call and the check, so the drop from 1 to 0.01 happens inside
        // this one call.
        fight.Enemy.FadOutVolume(source);
        Assert.Equal(0.01f, source.Volume, 3);
    }
}
