using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// Lets a developer try a wheel's looks by hand: the digit keys highlight a slice, 0 dehighlights
/// all, Enter or Space selects the highlighted slice, F fades the wheel out and in, P pauses the
/// game (the wheel keeps animating). Holding the mouse over the ring highlights the slice under
/// it; letting go selects it. The last event shows in <see cref="status"/>.
/// </summary>
public sealed class WheelFixtureControls : Component
{
    public QzWeaponWheel? wheel;

    /// <summary>The wheel's centre (its generated objects' container).</summary>
    public UiRect? centre;

    /// <summary>The ring band the pointer picks slices in, canvas units from the centre.</summary>
    public float innerRadius = 100f;

    public float outerRadius = 300f;
    public float fadeDuration = 0.3f;
    public TextLabel? status;

    private bool _faded;
    private bool _paused;
    private Action<QzWeaponWheelEvent>? _callback;

    protected override void OnStart()
    {
        if (wheel == null)
        {
            Log.Warning("WheelFixtureControls: no wheel to drive");
            return;
        }
        _callback = Show;
        wheel.AddEventCallback(_callback);
    }

    protected override void OnDestroyed()
    {
        if (wheel is { IsDestroyed: false } && _callback != null) wheel.RemoveEventCallback(_callback);
        // The pause is this scene's: the next scene starts running.
        if (_paused) Clock.TimeScale = 1f;
    }

    private void Show(QzWeaponWheelEvent e)
    {
        if (status != null) status.Text = e.ToString();
    }

    protected override void OnFrame()
    {
        if (wheel == null) return;
        var slices = wheel.sliceContents;
        for (int i = 0; i < slices.Count && i < 9; i++)
            if (Input.KeyDown(Key.Digit1 + i) && slices[i] != null) slices[i].SetHighlighted(true, false);
        if (Input.KeyDown(Key.Digit0) || Input.KeyDown(Key.Backspace)) wheel.DehighlightAll(false, null);
        if (Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Space)) wheel.SelectHighlighted();
        if (Input.KeyDown(Key.P))
        {
            _paused = !_paused;
            Clock.TimeScale = _paused ? 0f : 1f;
        }
        if (Input.KeyDown(Key.F) && wheel.CanvasGroup is { } group)
        {
            _faded = !_faded;
            wheel.AnimationManager.AnimateAlpha(wheel, group, _faded ? 0f : 1f, fadeDuration, null);
        }
        Point();
    }

    // The pointer picks the slice whose angle it is at, within the ring band; release selects.
    private void Point()
    {
        if (wheel == null || centre == null || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        var c = centre.WorldPosition;
        float scale = centre.Canvas?.ScaleFactor ?? 1f;
        Vector2 offset = (touch.Position - new Vector2(c.X, c.Y)) / (scale > 0f ? scale : 1f);
        float distance = offset.Length();
        var slices = wheel.sliceContents;
        if (touch.Phase is PointerPhase.Ended or PointerPhase.Canceled)
        {
            if (touch.Phase == PointerPhase.Ended) wheel.SelectHighlighted();
            return;
        }
        if (slices.Count == 0 || distance < innerRadius || distance > outerRadius) return;
        float angle = QzMiscUtil.Angle(offset) - wheel.rotation;
        angle = ((angle % 360f) + 360f) % 360f;
        int index = Math.Clamp((int)(angle / (360f / slices.Count)), 0, slices.Count - 1);
        var slice = slices[index];
        if (slice != null && !slice.IsHighlighted) slice.SetHighlighted(true, false);
    }
}
