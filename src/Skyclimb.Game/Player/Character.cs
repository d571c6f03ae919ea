using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Player;

/// <summary>
/// The roster of playable characters on one object: their models (exactly one shown) and their
/// abilities, in the same order. At start it shows the stored character, or the first on a first run.
/// </summary>
public sealed class Character : Component
{
    static Character() => GameState.RegisterReset(() => Instance = null);

    public const string SelectedCharacterKey = "SelectedCharacter";

    /// <summary>The live roster of the current scene.</summary>
    public static Character? Instance;

    /// <summary>The character models, by character index.</summary>
    public SceneObject?[] Characters = [];

    /// <summary>Each character's abilities, in the order of <see cref="Characters"/>.</summary>
    public CharactersAbilities?[] Abilities = [];

    /// <summary>Whether start-up shows the stored character when one is stored.</summary>
    public bool SetOnStar;

    protected override void OnWake() => Instance = this;

    protected override void OnStart()
    {
        int stored = Store.GetInt(SelectedCharacterKey, 0);
        Log.Info("Selected", stored);
        if (!Store.HasKey(SelectedCharacterKey)) ChangeCharacter(0);
        else if (SetOnStar) ChangeCharacter(IsValidIndex(stored) ? stored : 0);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Hides every model, in order, then shows the one at <paramref name="index"/>. An index outside the roster changes nothing.</summary>
    public void ChangeCharacter(int index)
    {
        if (!IsValidIndex(index))
        {
            // Stored data can be stale or damaged; keep the model that is shown rather than show none.
            Log.Error($"{Owner.Name}: no character at index", index);
            return;
        }
        for (int i = 0; i < Characters.Length; i++) Characters[i]?.SetActive(false);
        Characters[index]?.SetActive(true);
    }

    /// <summary>The abilities of a stored index, taking the first character for an index outside the roster.</summary>
    public CharactersAbilities? AbilitiesFor(int index)
    {
        if (Abilities.Length == 0) return null;
        return Abilities[(uint)index < (uint)Abilities.Length ? index : 0];
    }

    public bool IsValidIndex(int index) => (uint)index < (uint)Characters.Length;
}
