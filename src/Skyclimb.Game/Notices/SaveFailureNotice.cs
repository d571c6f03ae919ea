using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Notices;

/// <summary>
/// Tells the player when the progress could not be written (a full or read-only disk): a notice
/// across the bottom of the screen for a few seconds, in whatever scene is open; the store itself
/// logs the reason, and the game goes on with everything kept in memory. One lives across scene
/// loads for the whole run.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string ObjectName = "Save Failure Notice";
    public const string PanelName = "Save Failure Panel";

    // Above every scene's interface and the ad service's notices.
    private const int DrawOrder = 950;

    public SceneObject? Panel;

    /// <summary>Seconds of real time the notice stays (a paused game still shows it for as long).</summary>
    public float ShowSeconds = 6f;

    private int _seenFailures;
    private double _hideAt = double.NegativeInfinity;

    public bool IsShowing => Panel is { ActiveSelf: true };

    /// <summary>Makes sure the world has its notice (called after every scene load; builds one the first time).</summary>
    public static void Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.FindObject(ObjectName);
        if (existing != null && !existing.IsDestroyed) return;
        Build(world);
    }

    protected override void OnStart() => _seenFailures = Store.FailedFlushCount;

    protected override void OnFrame()
    {
        int failures = Store.FailedFlushCount;
        if (failures != _seenFailures)
        {
            _seenFailures = failures;
            _hideAt = Clock.UnscaledTimePrecise + ShowSeconds;
            Panel?.SetActive(true);
            Log.Warning("The progress could not be saved; the player was told");
        }
        else if (IsShowing && Clock.ReachedUnscaled(_hideAt))
        {
            Panel?.SetActive(false);
        }
    }

    private static void Build(World world)
    {
        var root = world.CreateObject(ObjectName);
        root.Add<Canvas>().DrawOrder = DrawOrder;
        var panel = world.CreateObject(PanelName, root);
        var rect = panel.Rect();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(1000f, 64f);
        rect.AnchoredPosition = new Vector2(0f, 70f);
        var back = panel.Add<Image>();
        back.Color = new Color(0.55f, 0.12f, 0.12f, 0.92f);
        // A notice, not a wall: the controls under it keep working.
        back.TakesHits = false;

        var line = world.CreateObject(PanelName + " Text", panel);
        var lineRect = line.Rect();
        lineRect.AnchorMin = Vector2.Zero;
        lineRect.AnchorMax = Vector2.One;
        lineRect.Size = Vector2.Zero;
        var text = line.Add<TextLabel>();
        text.FontSize = 24f;
        text.Color = Color.White;
        var localized = line.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = "save_failed";

        var notice = root.Add<SaveFailureNotice>();
        notice.Panel = panel;
        panel.SetActive(false);
        world.KeepAcrossLoads(root);
    }
}
