namespace Skyclimb.Game.Player;

/// <summary>
/// What one playable character can do: its display name, walking speed and jump strength.
/// One shared definition per character, referenced by every roster that offers it (levels and menu).
/// </summary>
public sealed class CharactersAbilities
{
    public string Name = "";

    /// <summary>Walking speed in units per second.</summary>
    public float Speed = 4f;

    /// <summary>Jump strength: a jump starts at JumpHeight / 1.33 units per second upward.</summary>
    public float JumpHeight = 5f;

    public override string ToString() => Name;
}
