using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The level's pause from the keyboard: Escape does what the on-screen buttons do, so the
/// panels and the time scale stay in step whichever is used. It pauses while the level plays,
/// continues from the paused screen, and steps back from the settings panel to it.
/// </summary>
public sealed class LevelKeys : Component
{
    public Button? PauseButton;
    public Button? ResumeButton;
    public Button? SettingsBackButton;
    public SceneObject? PausePanel;
    public SceneObject? SettingsPanel;

    /// <summary>Panels during which the keys do nothing (the end panel, the game-over panel, the layout editor).</summary>
    public SceneObject?[] Blocking = [];

    protected override void OnFrame()
    {
        // Escape only: P is the player's take-off key.
        if (!Input.KeyDown(Key.Escape)) return;
        for (int i = 0; i < Blocking.Length; i++)
            if (Blocking[i] is { ActiveInHierarchy: true }) return;
        if (SettingsPanel is { ActiveInHierarchy: true }) Press(SettingsBackButton);
        else if (PausePanel is { ActiveInHierarchy: true }) Press(ResumeButton);
        else Press(PauseButton);
    }

    private void Press(Button? button)
    {
        if (button is { IsInteractable: true }) button.OnClick.Invoke(World.Faults, button);
    }
}
