using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The six characters' abilities, one shared definition each, in the order of the character models.
/// The first character is the weakest (walking 4, jump 5): every level's required gaps and steps are
/// sized for it. The others trade speed and jump: none is better at both than the next by much.
/// </summary>
public static class PlayerCharacters
{
    public static readonly CharactersAbilities Skye = new() { Name = CharacterModels.Looks[0].Name, Speed = 4f, JumpHeight = 5f };

    // Long legs: quick, but no great jumper.
    public static readonly CharactersAbilities Baron = new() { Name = CharacterModels.Looks[1].Name, Speed = 5.5f, JumpHeight = 5f };

    // Heavy and strong: slow, with a powerful jump.
    public static readonly CharactersAbilities Bjorn = new() { Name = CharacterModels.Looks[2].Name, Speed = 4.5f, JumpHeight = 6.5f };

    public static readonly CharactersAbilities Mia = new() { Name = CharacterModels.Looks[3].Name, Speed = 5.5f, JumpHeight = 6f };

    public static readonly CharactersAbilities Bolt = new() { Name = CharacterModels.Looks[4].Name, Speed = 6.5f, JumpHeight = 6f };

    // Light on his feet by magic: the highest jump.
    public static readonly CharactersAbilities Merlo = new() { Name = CharacterModels.Looks[5].Name, Speed = 5f, JumpHeight = 7.5f };

    public static readonly IReadOnlyList<CharactersAbilities> All = [Skye, Baron, Bjorn, Mia, Bolt, Merlo];
}
