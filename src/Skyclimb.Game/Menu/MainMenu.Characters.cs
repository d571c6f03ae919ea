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
        if (CharactersSelect != null && (uint)index < (uint)CharactersImages.Length && CharactersImages[index]?.Owner.Get<UiRect>() is UiRect cardRect)
            CharactersSelect.AnchoredPosition = cardRect.AnchoredPosition;
        Character.Instance?.ChangeCharacter(index);
        CurrentSelectedCharacter = index;
        if (Store.GetInt($"Character{index}") == 1)
        {
            LastSelectedCharacter = index;
            Pricing?.SetActive(false);
            Store.SetInt("SelectedCharacter", index);
        }
        else
        {
            Pricing?.SetActive(true);
        }
        string watched = $"Character_watched_ads_{index}";
        if (!Store.HasKey(watched))
        {
            Log.Info("Haskeyyyyyyy", index);
            Store.SetInt(watched, 0);
        }
    }

    // A stored index outside the roster (a damaged store) shows the first character, which is always owned.
    private void SelectStoredCharacter()
    {
        int stored = Store.GetInt("SelectedCharacter");
        SelectCharacter((uint)stored < CharacterCount ? stored : 0);
    }
}
