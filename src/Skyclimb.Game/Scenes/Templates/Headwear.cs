namespace Skyclimb.Game.Scenes.Templates;

public enum Headwear
{
    Cap,
    TopHat,
    HornedHelmet,
    Ponytail,
    Antenna,
    WizardHat,
    /// <summary>The guide's travelling hood and long beard.</summary>
    Hood,
}
