using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// The root of a radial selection wheel: its configuration, its ordered slices, its animation
/// manager, and the one place where every wheel event is raised. An event goes to the log (when
/// <see cref="logSelectionEvents"/> is on), then to the scene-bound event of its type, then to
/// <see cref="OnAnyEvent"/>, then to every registered callback in registration order; a receiver
/// that throws is reported and the others still run. The wheel's object needs a canvas group for
/// its fade: one is added at wake-up when the scene gave none.
/// </summary>
public class QzWeaponWheel : Component
{
    public bool autoRefresh = true;
    public float sliceBorderWidth = 35f;
    public float sliceBorderCutInnerAdjustment = -3f;
    public float sliceBorderCutOuterAdjustment = 1f;
    public bool cutCirclesToo = true;
    public QzSelectableData sliceBorderColors = new();
    public QzSelectableData sliceContentColors = new();

    /// <summary>Degrees.</summary>
    public float rotation;

    /// <summary>The slices; element i has slice index i, and every search walks from the first.</summary>
    public List<QzSliceController> sliceContents = new();

    public bool logSelectionEvents;
    public List<QzCircleData> circleDatas = new();
    public float fadeInDuration;
    public float fadeOutDuration;

    public readonly UiEvent<QzSliceController?> OnSliceHighlighted = new();
    public readonly UiEvent<QzSliceController?> OnSliceDehighlighted = new();
    public readonly UiEvent<QzSliceController?> OnSliceSelected = new();
    public readonly UiEvent OnWheelVisible = new();
    public readonly UiEvent OnWheelInvisible = new();
    public readonly UiEvent<QzWeaponWheelEvent> OnAnyEvent = new();

    public Material? sliceBorderMaterial;
    public Material? circleMaterial;
    public Material? circleUncutMaterial;
    public Material? circleMaskMaterial;
    public Material? circleHoleMaskMaterial;

    /// <summary>Where generation puts every ring, slice, border and mask; its position is the wheel's centre.</summary>
    public SceneObject? generatedObjectsContainer;

    public QzCircleSpriteData? circleSprites;
    public Sprite? sliceBorderSprite;

    private readonly List<Action<QzWeaponWheelEvent>> m_EventCallbacks = new();
    private readonly List<Action<QzWeaponWheelEvent>> _delivering = new();
    private int _deliveryDepth;
    private CanvasGroup? _canvasGroup;
    private readonly QzAnimationManager m_AnimationManager = new();

    public QzAnimationManager AnimationManager => m_AnimationManager;

    public int NumberOfSlices => sliceContents.Count;

    /// <summary>The canvas group on the wheel's own object, whose alpha the fade animates.</summary>
    public CanvasGroup? CanvasGroup => QzMiscUtil.LazyComponent(this, ref _canvasGroup);

    protected override void OnWake()
    {
        m_AnimationManager.Faults = World.Faults;
        if (CanvasGroup == null) _canvasGroup = Owner.Add<CanvasGroup>();
    }

    protected override void OnFrame()
    {
        // Unscaled: the wheel animates at the same speed while the game is paused.
        m_AnimationManager.UpdateLoop(Clock.UnscaledTime);
    }

    /// <summary>Registers a callback for every event; a callback added twice is called twice.</summary>
    public void AddEventCallback(Action<QzWeaponWheelEvent> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_EventCallbacks.Add(action);
    }

    /// <summary>Removes the first registered callback with the same receiver and method.</summary>
    public void RemoveEventCallback(Action<QzWeaponWheelEvent> action)
    {
        if (action != null) m_EventCallbacks.Remove(action);
    }

    public int EventCallbackCount => m_EventCallbacks.Count;

    public void NotifyEvent(QzWeaponWheelEvent wheelEvent)
    {
        if (logSelectionEvents) Log.Info(Owner.Name + ": " + wheelEvent.ToString());

        var faults = World.Faults;
        switch (wheelEvent.type)
        {
            case QzWeaponWheelEventType.Dehighlight:
                OnSliceDehighlighted.Invoke(wheelEvent.slice, faults, this);
                break;
            case QzWeaponWheelEventType.Highlight:
                OnSliceHighlighted.Invoke(wheelEvent.slice, faults, this);
                break;
            case QzWeaponWheelEventType.Select:
                OnSliceSelected.Invoke(wheelEvent.slice, faults, this);
                break;
            case QzWeaponWheelEventType.WheelVisible:
                OnWheelVisible.Invoke(faults, this);
                break;
            case QzWeaponWheelEventType.WheelInvisible:
                OnWheelInvisible.Invoke(faults, this);
                break;
        }
        OnAnyEvent.Invoke(wheelEvent, faults, this);

        // Over a copy: a callback that adds or removes callbacks cannot break the walk. A nested
        // event (a receiver raising another) is delivered whole, on a copy of its own.
        var callbacks = _deliveryDepth == 0 ? _delivering : new List<Action<QzWeaponWheelEvent>>(m_EventCallbacks.Count);
        callbacks.Clear();
        callbacks.AddRange(m_EventCallbacks);
        _deliveryDepth++;
        try
        {
            for (int i = 0; i < callbacks.Count; i++)
            {
                var callback = callbacks[i];
                if (callback.Target is Component { IsDestroyed: true }) continue;
                try
                {
                    callback(wheelEvent);
                }
                catch (Exception e)
                {
                    faults.Report(e, "wheel event callback " + (callback.Target?.ToString() ?? callback.Method.Name));
                }
            }
        }
        finally
        {
            _deliveryDepth--;
            callbacks.Clear();
        }
    }

    /// <summary>Dehighlights every slice but <paramref name="ignore"/>, from the first.</summary>
    public void DehighlightAll(bool forceImmidiate, QzSliceController? ignore)
    {
        for (int i = 0; i < sliceContents.Count; i++)
        {
            var slice = sliceContents[i];
            if (slice == null || slice.IsDestroyed || ReferenceEquals(slice, ignore)) continue;
            slice.SetHighlighted(false, forceImmidiate);
        }
    }

    /// <summary>Selects the first highlighted slice; nothing when none is.</summary>
    public void SelectHighlighted()
    {
        for (int i = 0; i < sliceContents.Count; i++)
        {
            var slice = sliceContents[i];
            if (slice == null || slice.IsDestroyed || !slice.IsHighlighted) continue;
            slice.Select();
            return;
        }
    }
}
