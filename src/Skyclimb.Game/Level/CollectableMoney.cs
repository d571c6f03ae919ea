using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>The winter map's gold pickup: it pays <see cref="moneyCount"/> and writes the amount into its pop-up.</summary>
public sealed class CollectableMoney : GoldPickup
{
    public const string AnalyticsEvent = "collect_money";

    /// <summary>The gold it pays.</summary>
    public int moneyCount;

    protected override int Pay => moneyCount;

    protected override string EventName => AnalyticsEvent;

    protected override MapManager? FamilyManager => WinterMap2Manager.Instance;

    protected override void ShowPopUp() => SetCoinsActive(true);

    private void SetCoinsActive(bool shown)
    {
        if (PopUp == null) return;
        PopUp.SetActive(shown);
        var label = PopUp.GetInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = "+" + moneyCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
