using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>The sample scene's end teleport: its unlock and title follow the 250 s time rule.</summary>
public sealed class Teleport : EndTeleport
{
    protected override MapManager? Manager => UIManager.Instance;

    protected override bool RaisesLevel(int level, int time) => (level == 4 && time <= UIManager.TimeLimit) || level == 5;

    protected override string TitleKey(int time) =>
        Store.GetInt(UIManager.SelectedLevelKey, 0) != 0 || time <= UIManager.TimeLimit ? "win_title" : "defeat_title";

    protected override void AfterScoring(MapManager manager)
    {
        for (int i = 0; i < manager.EndPanelStars; i++) Log.Info("Stars : ", i);
    }
}
