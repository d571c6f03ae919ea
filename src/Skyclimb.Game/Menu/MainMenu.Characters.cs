using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Menu;

// The character on the menu's stage and its card: what the wake-up needs of the shop.
public sealed partial class MainMenu
{
    /// <summary>
    /// Picks card <paramref name="index"/>: its name and ability bars, the frame over it, the model on
    /// the stage; an owned character becomes the one in use, otherwise the pricing panel shows.
    /// </summary>
    public void SelectCharacter(int index)
    {
        if ((uint)index >= CharacterCount)
        {
            Log.Error("MainMenu: no character card at index", index);
            return;
        }
        var card = (uint)index < (uint)CharactersImages.Length ? CharactersImages[index]?.Owner.Get<BuyCharacterSettings>() : null;
        if (card?.characterAbilities is CharactersAbilities abilities)
        {
            if (CharacterName != null) CharacterName.Text = abilities.Name;
            if (SpeedAbilityImage != null) SpeedAbilityImage.FillAmount = abilities.Speed * 0.125f;
            if (JumpAbilityImage != null) JumpAbilityImage.FillAmount = abilities.JumpHeight / 13f;
        }
        if (CharactersSelect != null && CardRect(index) is UiRect cardRect)
            CharactersSelect.AnchoredPosition = cardRect.AnchoredPosition;
        Character.Instance?.ChangeCharacter(index);
        CurrentSelectedCharacter = index;
        if (IsOwned(index))
        {
            LastSelectedCharacter = index;
            Pricing?.SetActive(false);
            Store.SetInt("SelectedCharacter", index);
        }
        else
        {
            Pricing?.SetActive(true);
        }
        string watched = WatchedAdsKey(index);
        if (!Store.HasKey(watched))
        {
            Log.Info("Haskeyyyyyyy", index);
            Store.SetInt(watched, 0);
        }
        // The card picked is also the card charged, so one card's price never buys another character.
        if (card != null) SelectSettingsFromCharacter(card);
    }

    // A stored index outside the roster, or of a character not owned (a damaged store), shows the first
    // character, which is always owned, and so puts it in use.
    private void SelectStoredCharacter()
    {
        int stored = Store.GetInt(Character.SelectedCharacterKey);
        SelectCharacter((uint)stored < CharacterCount && (stored == 0 || IsOwned(stored)) ? stored : 0);
    }
}
