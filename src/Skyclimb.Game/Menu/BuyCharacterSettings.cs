using Skyclimb.Engine.Core;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Menu;

/// <summary>The prices of one character card of the menu's shop, and the character's abilities; all set in scene data.</summary>
public sealed class BuyCharacterSettings : Component
{
    public float GoldPrice;

    /// <summary>How many rewarded ads buy the character.</summary>
    public float AdsPrice;

    /// <summary>The card is priced in rubies instead of gold.</summary>
    public bool Rubby;

    public float RubbyPrice;

    public CharactersAbilities? characterAbilities;
}
