using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Services;
using Skyclimb.Game.Maps;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Level;

/// <summary>
/// A gold pickup: it pays once per installation, and only once an interstitial has been shown.
/// Touching it asks for the ad; any interstitial shown while it waits pays it. Its own stored key
/// records the pay, so it never shows again, in this run or a later one.
/// </summary>
public abstract class GoldPickup : Component
{
    /// <summary>How far below the pickup the collect effect appears.</summary>
    public float PositionYDown = 0.2f;

    /// <summary>The collect effect spawned on pay-out.</summary>
    public ObjectTemplate? Effect;

    /// <summary>The pickup's persistent key (1 once collected).</summary>
    public string key = "";

    /// <summary>The gold pop-up shown on pay-out.</summary>
    public SceneObject? PopUp;

    private readonly Action<bool> _getReward;
    private bool _noAdServiceLogged;

    protected GoldPickup() => _getReward = getReward;

    /// <summary>The gold this pickup pays.</summary>
    protected abstract int Pay { get; }

    /// <summary>The analytics event sent on pay-out.</summary>
    protected abstract string EventName { get; }

    /// <summary>The manager of the pickup's own map family, when it is in the scene.</summary>
    protected abstract MapManager? FamilyManager { get; }

    /// <summary>Shows the pop-up (and what it says).</summary>
    protected abstract void ShowPopUp();

    private bool Collected => Store.GetInt(key, 0) != 0;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(key))
        {
            // Without its key it cannot remember being paid, so it could pay on every run.
            LogMissing("key");
            Owner.SetActive(false);
            return;
        }
        if (Collected) Owner.SetActive(false);
    }

    protected override void OnDestroyed() => Ads.onInterAdSuccess -= _getReward;

    protected override void OnTriggerEntered(Collider other)
    {
        // The player's body only, not its sensors (they carry the same tag).
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag) || string.IsNullOrEmpty(key) || Collected) return;
        Ads.onInterAdSuccess -= _getReward;
        Ads.onInterAdSuccess += _getReward;
        var ads = Ads.Instance;
        if (ads == null)
        {
            // No ad service: nothing can pay, so nothing waits.
            Ads.onInterAdSuccess -= _getReward;
            if (!_noAdServiceLogged) Log.Error($"{Owner.Name}: no ad service; the pickup cannot pay");
            _noAdServiceLogged = true;
            return;
        }
        if (ads.IsInterstitialReady()) ads.ShowInterstitialExec();
        else ads.ShowAd();
    }

    /// <summary>Pays out once an interstitial was shown (whatever asked for it).</summary>
    public void getReward(bool isShown)
    {
        // Another pickup with the same key was paid first: the key pays once, so this one only stops waiting.
        if (Collected)
        {
            Ads.onInterAdSuccess -= _getReward;
            return;
        }
        Store.SetInt(key, 1);
        long gold = (long)Store.GetInt(MapManager.GoldKey, 0) + Pay;
        Store.SetInt(MapManager.GoldKey, (int)Math.Clamp(gold, int.MinValue, int.MaxValue));
        if (Effect != null) Instantiate(Effect, Transform.Position - new Vector3(0f, PositionYDown, 0f), Quaternion.Identity);
        Ads.onInterAdSuccess -= _getReward;
        Destroy(Owner);
        ShowPopUp();
        HidePopUpLater();
        AnalyticsSink.Get(World).Track(EventName, "name", key);
    }

    /// <summary>
    /// The family's manager hides the pop-up a second later; in a level of another family, that
    /// level's own manager does (the pickup itself is gone by then).
    /// </summary>
    private void HidePopUpLater()
    {
        var manager = FamilyManager ?? (MapManager?)UIManager.Instance ?? (MapManager?)SkillTestMapManager.Instance
            ?? (MapManager?)WinterMap2Manager.Instance ?? FloorIsLava3Manager1.Instance;
        if (manager == null)
        {
            Log.Error($"{Owner.Name}: no map manager; the gold pop-up stays");
            return;
        }
        manager.SetCoinsNoActive();
    }
}
