/*
 * Checks that the character roster and the player agree on which model is shown and whose speed,
 * jump height and animator are in force. Tests either seed the stored index before the scene loads
 * or change the roster in setUp, which the rig runs after the load and before it steps any frames.
 * Most then read the outcome through ShownModel. The remaining tests cover changes made during
 * play and the two static instances, which must not outlive their scene or a game reset.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

public class RosterTests
{
    /// <summary>
    /// Returns the index of the active model, or -1 when none is active. The assert in the loop
    /// fails as soon as a second active model turns up, so a caller also proves that at most one is
    /// shown.
    /// </summary>
    private static int ShownModel(Character roster)
    {
        int shown = -1;
        for (int i = 0; i < roster.Characters.Length; i++)
        {
            if (!roster.Characters[i]!.ActiveSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    // Stale or damaged stored data: the first character, never an empty roster.
    [InlineData(-1, 0)]
    [InlineData(6, 0)]
    [InlineData(int.MaxValue, 0)]
    public void TheStoredCharacterIsShownAndGivesItsAbilities(int? stored, int expected)
    {
        using var rig = PlayerRig.Create(store: s =>
        {
            // The null case writes nothing, so the key is absent, while the 0 case stores an
            // explicit 0.
            if (stored is int v) s.SetInt(Character.SelectedCharacterKey, v);
        });

        Assert.Equal(expected, ShownModel(rig.Roster));
        Assert.Equal(PlayerCharacters.All[expected].Speed, rig.Player.NormalSpeed);
        Assert.Equal(PlayerCharacters.All[expected].JumpHeight, rig.Player.JumpHeight);
        Assert.Same(rig.Roster.Characters[expected]!.Get<Engine.Animation.Animator>(), rig.Player.animator);
        // The log line carries the number as stored, not the index used: a stored 6 shows model 0
        // but logs "Selected6".
        Assert.Contains("Selected" + (stored ?? 0), rig.Host.Log.Lines());
        Assert.Empty(rig.World.Faults.Records);
    }

    [Fact]
    public void WithoutShowOnStartAStoredCharacterGivesItsAbilitiesButLeavesTheModels()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(Character.SelectedCharacterKey, 2), setUp: p => p.Get<Character>()!.SetOnStar = false, settle: false);
        rig.Frame();

        Assert.Equal(0, ShownModel(rig.Roster));
        Assert.Equal(PlayerCharacters.Bjorn.JumpHeight, rig.Player.JumpHeight);
    }

    [Fact]
    public void OnAFirstRunTheFirstModelIsShownWhateverShowOnStartSays()
    {
        using var rig = PlayerRig.Create(setUp: p =>
        {
            var roster = p.Get<Character>()!;
            roster.SetOnStar = false;
            // Starts from the wrong model, 4 in place of 0, so a final 0 has to come from the
            // roster's own start.
            roster.Characters[0]!.SetActive(false);
            roster.Characters[4]!.SetActive(true);
        }, settle: false);
        rig.Frame();

        Assert.Equal(0, ShownModel(rig.Roster));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void ChangingToAnIndexOutsideTheRosterChangesNothing(int index)
    {
        // Starting from 4 rather than 0 also exposes a fall back to the first character.
        using var rig = PlayerRig.Create(store: s => s.SetInt(Character.SelectedCharacterKey, 4));

        rig.Roster.ChangeCharacter(index);

        Assert.Equal(4, ShownModel(rig.Roster));
        Assert.Contains(rig.Host.Log.Snapshot(), e => e.Level == LogLevel.Error && e.Text.Contains("no character at index", StringComparison.Ordinal));
    }

    [Fact]
    public void AChangeTakesEffectOnTheAnimatorInTheNextFrame()
    {
        using var rig = PlayerRig.Create();

        rig.Roster.ChangeCharacter(1);
        rig.Frame();

        Assert.Equal(1, ShownModel(rig.Roster));
        Assert.Same(rig.Roster.Characters[1]!.Get<Engine.Animation.Animator>(), rig.Player.animator);
    }

    [Fact]
    public void TheInstancesBelongToTheLiveSceneAndAreClearedWithIt()
    {
        using var rig = PlayerRig.Create();
        Assert.Same(rig.Player, PlayerController.Instance);
        Assert.Same(rig.Roster, Character.Instance);

        rig.Host.WithScene("Empty", _ => { });
        rig.Host.LoadScene("Empty");

        Assert.Null(PlayerController.Instance);
        Assert.Null(Character.Instance);
    }

    [Fact]
    public void ResettingTheGameClearsTheInstances()
    {
        using var rig = PlayerRig.Create();

        GameState.ResetAll();

        Assert.Null(PlayerController.Instance);
        Assert.Null(Character.Instance);
    }

    /// <summary>Counts the model's switches off and on.</summary>
    private sealed class ShowCounter : Component
    {
        public int Hidden;
        public int Shown;

        protected override void OnDisabled() => Hidden++;

        protected override void OnEnabled() => Shown++;
    }

    [Fact]
    public void ChangingToTheModelAlreadyShownHidesItAndShowsItAgain()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(Character.SelectedCharacterKey, 2));
        var counter = rig.Roster.Characters[2]!.Add<ShowCounter>();
        // Drops any count made while the component was added, so Shown holds only what
        // ChangeCharacter causes.
        counter.Shown = 0;

        // No frame runs before the asserts, so both switches must happen inside this call.
        rig.Roster.ChangeCharacter(2);

        Assert.Equal(1, counter.Hidden);
        Assert.Equal(1, counter.Shown);
        Assert.Equal(2, ShownModel(rig.Roster));
    }
}
