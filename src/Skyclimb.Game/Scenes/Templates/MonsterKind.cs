namespace Skyclimb.Game.Scenes.Templates;

public enum MonsterKind
{
    /// <summary>A big horned walker with long arms: the chasing, punching monster.</summary>
    Brute,
    /// <summary>A small quick horned walker with a tail.</summary>
    Imp,
    /// <summary>A winged orb with a glaring eye, for enemies that fly.</summary>
    Flyer,
}
