/*
 * Places spikes, lava and a guard monster in a skill-test level and watches the player's health or
 * the guard's animator. MoveTo puts the player somewhere and runs three frames, so an entry or
 * exit has taken effect when it returns. The damage tests build on that: they move the player in
 * or out and compare health after a move. The hazards are created in the fixture's boot callback,
 * with the player's starting place outside them.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;
using Skyclimb.Game.Tests.Maps;

namespace Skyclimb.Game.Tests.Level;

/// <summary>Static hazards and lava strike on every entry and never while the player stays inside.</summary>
public class HazardTests
{
    /// <summary>
    /// Inside is the middle of the hazards that span z 9 to 11. Away is 20 units from it, so moving
    /// there is a clear exit.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, -10f);
    private static readonly Vector3 Inside = new(0f, 0f, 10f);

    private static void MoveTo(LevelFixture level, Vector3 position)
    {
        level.Player.Owner.Transform.Position = position;
        level.Host.Frame(3);
    }

    [Theory]
    [InlineData("hazard", 20)]
    [InlineData("lava", 100)]
    public void EachEntryStrikesOnceAndStayingInsideDoesNothingMore(string kind, int damage)
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
        {
            if (kind == "hazard") frame.StaticHazard("Spikes", new Vector3(-1f, 0f, 9f), new Vector3(1f, 1.2f, 11f));
            else frame.LavaPool("Pool", 0.05f, (-1f, 1f), (9f, 11f));
        });
        // Health is raised to 1000 so the player survives both lava strikes: 1000, 900, 800. With
        // the usual 100 the first would already kill.
        level.Player.MaxHealth = level.Player.Health = 1000f;
        MoveTo(level, Away);

        MoveTo(level, Inside);
        Assert.Equal(1000f - damage, level.Player.Health);
        // Two seconds inside without a change show that damage comes from the entry and not from
        // time spent there.
        level.Host.Seconds(2);
        Assert.Equal(1000f - damage, level.Player.Health);

        // Out and straight back in: a strike again at once.
        MoveTo(level, Away);
        MoveTo(level, Inside);
        Assert.Equal(1000f - 2 * damage, level.Player.Health);
    }

    [Fact]
    public void OneEntryIntoLavaEndsTheGameAtFullHealthAndTwoOverlappingHazardsBothStrike()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) =>
        {
            frame.StaticHazard("Spikes", new Vector3(-1f, 0f, 9f), new Vector3(1f, 1.2f, 11f), damage: 15);
            frame.StaticHazard("More Spikes", new Vector3(-1.5f, 0f, 9.5f), new Vector3(1.5f, 1f, 10.5f), damage: 5);
            frame.LavaPool("Pool", 0.05f, (-1f, 1f), (19f, 21f));
        });
        MoveTo(level, Inside);
        // Both boxes contain the point the player moved to, so the strikes add up: 100 - 15 - 5 =
        // 80.
        Assert.Equal(80f, level.Player.Health);
        Assert.True(level.Player.isAlive);

        MoveTo(level, new Vector3(0f, 0f, 20f));
        Assert.False(level.Player.isAlive);
        Assert.True(level.Host.Find(LevelFrame.GameOverPanelName).ActiveInHierarchy);

        // A dead player is struck again on a new entry.
        MoveTo(level, Inside);
        // The lava took health from 80 to -20, and the two hazards take 15 and 5 more. Health is
        // not held at zero.
        Assert.Equal(-40f, level.Player.Health);
    }

    [Fact]
    public void OtherObjectsEnterWithoutEffect()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, world) =>
        {
            frame.StaticHazard("Spikes", new Vector3(-1f, 0f, 9f), new Vector3(1f, 1.2f, 11f));
            var crate = world.CreateObject("Crate");
            crate.Transform.Position = new Vector3(5f, 0.5f, 0f);
            crate.Add<Engine.Physics.BoxCollider>();
        });
        // The crate goes into the spikes while the player stays outside. Full health shows that an
        // entry by another object is not charged to the player.
        level.Host.Find("Crate").Transform.Position = Inside + new Vector3(0f, 0.5f, 0f);
        level.Host.Seconds(0.5);
        Assert.Equal(100f, level.Player.Health);
    }

    [Fact]
    public void TheGuardMonsterPlaysItsAttacksOnOAndPOFirst()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest, (frame, _) => frame.GuardMonster("Guard", new Vector3(4f, 0f, 4f), 180f));
        var animator = level.Host.Find("Guard").Get<Animator>()!;
        level.Host.Tap(Key.O);
        level.Host.Tap(Key.P);
        level.Host.Frame();

        var set = animator.TriggerHistory.Where(t => t.Action == TriggerAction.Set).Select(t => t.Name).ToList();
        // The list is compared in order: O must set AttackStart before P sets Attack, and neither
        // key may set anything else.
        Assert.Equal([MonsterAnimator.AttackStart, MonsterAnimator.Attack], set);
        // The log line has to match letter for letter, odd spelling included.
        Assert.Contains("StartAttackkkk", level.Host.Log.Lines());
    }
}
