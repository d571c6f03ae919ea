using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Player;

/// <summary>
/// The short controls hint of the playing screen: shown the first time a level opens on this
/// installation (remembered in the store, so it shows once), for <see cref="ShowSeconds"/>. Its two
/// lines name the keys in desktop mode and the on-screen controls in touch mode, following F2.
/// </summary>
public sealed class ControlsHint : Component
{
    /// <summary>Set to 1 once the hint was shown.</summary>
    public const string ShownKey = "ControlsHintShown";

    public SceneObject? Panel;
    public LocalizedLabel? MoveLine;
    public LocalizedLabel? ActionsLine;

    /// <summary>Long enough to read both lines twice.</summary>
    public float ShowSeconds = 10f;

    private readonly Action<ControlMode> _apply;
    private readonly Action _hide;
    private bool _showing;

    public ControlsHint()
    {
        _apply = Apply;
        _hide = Hide;
    }

    public bool IsShowing => _showing;

    protected override void OnStart()
    {
        if (Store.GetInt(ShownKey, 0) != 0)
        {
            Panel?.SetActive(false);
            return;
        }
        Store.SetInt(ShownKey, 1);
        _showing = true;
        Panel?.SetActive(true);
        Apply(Input.ControlMode);
        Input.ControlModeChanged += _apply;
        CallLater(_hide, ShowSeconds);
    }

    // Out of the way of the paused screen and the game-over panel, which it would otherwise cover.
    protected override void OnFrame()
    {
        if (!_showing || Panel == null) return;
        bool wanted = Clock.TimeScale > 0f && PlayerController.Instance is not { isAlive: false };
        if (Panel.ActiveSelf != wanted) Panel.SetActive(wanted);
    }

    protected override void OnDestroyed() => Input.ControlModeChanged -= _apply;

    public void Hide()
    {
        _showing = false;
        Input.ControlModeChanged -= _apply;
        Panel?.SetActive(false);
    }

    private void Apply(ControlMode mode)
    {
        bool touch = mode == ControlMode.Touch;
        SetKey(MoveLine, touch ? "hint_touch_move" : "hint_keys_move");
        SetKey(ActionsLine, touch ? "hint_touch_actions" : "hint_keys_actions");
    }

    private static void SetKey(LocalizedLabel? line, string key)
    {
        if (line == null) return;
        line.Key = key;
        line.Refresh();
    }
}
