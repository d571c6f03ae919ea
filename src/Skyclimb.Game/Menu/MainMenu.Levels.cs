using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Menu;

// Level selection and play: the tiles up to the stored "Level" are unlocked; the chosen one is
// played through the loading scene and the level table.
public sealed partial class MainMenu
{
    public const int LockMarkA = 0;
    public const int LockMarkB = 1;
    public const int SelectionMark = 5;

    /// <summary>The index <see cref="Play"/> will use.</summary>
    public int SelectedLevelIndex => SelectedLevel;

    /// <summary>The tile that carries the selection mark at wake-up: the highest unlocked one, within the tiles that exist.</summary>
    public int HighestUnlockedTile => Math.Clamp(Level, 0, Math.Max(0, LevelsImages.Length - 1));

    // Wake-up step 8. "Level" has no upper bound (repeated skill-test wins raise it past the last tile),
    // so the marks and the selection stop at the last tile; the stored value is left as it is.
    private void MarkLevelTiles()
    {
        int last = LevelsImages.Length - 1;
        int stored = Store.GetInt("Level");
        for (int i = 0; i <= Math.Min(stored, last); i++)
        {
            var tile = LevelsImages[i];
            if (tile == null) continue;
            if (tile.Owner.Get<Image>() is Image image) image.Color = image.Color.WithAlpha(1f);
            SetChild(tile, LockMarkA, false);
            SetChild(tile, LockMarkB, false);
        }
        HideSelectionMarks();
        if (last >= 0) SetChild(LevelsImages[HighestUnlockedTile], SelectionMark, true);
        SelectLevel(HighestUnlockedTile);
    }

    /// <summary>Whether level <paramref name="index"/> can be played: the stored "Level" has reached it.</summary>
    public bool IsUnlocked(int index) => Store.GetInt("Level") >= index;

    /// <summary>Chooses the level to play; an index above the stored "Level" is refused silently.</summary>
    public void SelectLevel(int index)
    {
        if (IsUnlocked(index)) SelectedLevel = index;
    }

    /// <summary>Moves the selection mark to an unlocked tile; the selection itself stays.</summary>
    public void ImageSelect(int index)
    {
        if (!IsUnlocked(index))
        {
            Log.Info("Level Locked");
            return;
        }
        Log.Info("Can Play Level");
        HideSelectionMarks();
        if ((uint)index < (uint)LevelsImages.Length) SetChild(LevelsImages[index], SelectionMark, true);
    }

    /// <summary>Starts the chosen level: the store is flushed before the two keys of the switch are written.</summary>
    public void Play()
    {
        Store.Flush();
        audioSource?.PlayOneShot(PlaySoundEffect);
        Store.SetInt("SelectedLevel", SelectedLevel);
        FadeAnimator?.SetBool(FadeParameter, true);
        if (LevelTable.TryScene(SelectedLevel, out string scene)) Store.SetString(SceneSwitch.SceneToLoadKey, scene);
        CallLater(loadScene, SceneSwitch.MenuDelay);
    }

    // The menu's own switch does not flush (the play button did, before its writes).
    private void loadScene() => SceneSwitch.LoadLoadingScene(this, flushStore: false);

    private void HideSelectionMarks()
    {
        for (int i = 0; i < LevelsImages.Length; i++) SetChild(LevelsImages[i], SelectionMark, false);
    }

    private static void SetChild(Transform? tile, int child, bool active)
    {
        if (tile != null && child < tile.ChildCount) tile.GetChild(child).Owner.SetActive(active);
    }
}
