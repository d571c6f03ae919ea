using System.Runtime.CompilerServices;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Storage;

namespace Skyclimb.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The world calls the virtual hooks in the order
/// its frame defines; a derived class overrides only the ones it needs.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;
    private List<string>? _missingLogged;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Owner.Transform;
    public World World => Owner.World;
    public GameClock Clock => Owner.World.Clock;
    public InputState Input => Owner.World.Input;
    public Log Log => Owner.World.Log;
    public KeyValueStore Store => Owner.World.Store;

    /// <summary>A switched-off component gets no updates; its object and its other components carry on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner != null) World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && IsAwake && !IsDestroyed;

    public bool IsDestroyed { get; private set; }
    public bool IsAwake { get; internal set; }
    public bool HasStarted { get; internal set; }

    /// <summary>True while the enable hook has run and the disable hook has not.</summary>
    internal bool EnabledHookDelivered { get; set; }

    internal bool InWakeQueue { get; set; }
    internal int IndexOnObject { get; private set; }
    internal long Sequence { get; private set; }
    internal CallbackMask Callbacks { get; private set; }

    internal bool IsAttached => _owner != null;

    internal void Attach(SceneObject owner, int indexOnObject)
    {
        _owner = owner;
        IndexOnObject = indexOnObject;
        Sequence = owner.World.NextComponentSequence();
        Callbacks = CallbackMasks.Of(GetType());
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    // ---- hooks, in the order the frame calls them ----

    /// <summary>Once, when the component's object is first active (after its scene or template is built).</summary>
    protected internal virtual void OnWake() { }

    /// <summary>Each time the component becomes active and enabled (after wake-up).</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Each time it stops being active and enabled, and before destruction.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, before the first physics step or update.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every physics step (0.02 s of scaled time).</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every frame, after delayed calls and routines.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>When the object is destroyed (only for components that woke).</summary>
    protected internal virtual void OnDestroyed() { }

    // ---- physics callbacks, raised by the physics world on every active, enabled component of the object ----

    /// <summary>After a physics step in which a trigger pair with this object's collider began to overlap.</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>After a physics step in which such a pair stopped overlapping (never for destroyed colliders).</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>Inside a character controller's move, once per collider that move ran into.</summary>
    protected internal virtual void OnControllerHit(ControllerHit hit) { }

    /// <summary>After a physics step in which a dynamic body of this object started touching another collider.</summary>
    protected internal virtual void OnContactBegan(Collider other) { }

    /// <summary>When that touching has stopped for a few steps in a row (short breaks do not count).</summary>
    protected internal virtual void OnContactEnded(Collider other) { }

    // ---- services for derived classes ----

    /// <summary>
    /// Calls one of this component's methods after <paramref name="delaySeconds"/> of scaled time.
    /// Several pending calls of one method are allowed; they never fire at time scale 0,
    /// still fire while the object is inactive, and are dropped when it is destroyed.
    /// </summary>
    public void CallLater(Action method, float delaySeconds) => World.Scheduler.CallLater(this, method, delaySeconds);

    /// <summary>
    /// The same, allocating nothing per call: <paramref name="call"/> is a static lambda that calls
    /// the method on the component it is handed, <c>CallLater(static (Ads a) => a.ShowAd(), 0.5f)</c>
    /// (the compiler makes it once). The method's name is read from the lambda, for logs and tests.
    /// </summary>
    public void CallLater<T>(Action<T> call, float delaySeconds, [CallerArgumentExpression(nameof(call))] string text = "") where T : Component
    {
        if (this is not T self) throw new ArgumentException($"{GetType().Name} cannot call a method of {typeof(T).Name}.", nameof(call));
        World.Scheduler.CallLater(self, call, text, delaySeconds);
    }

    /// <summary>
    /// Logs as an error that a scene reference is not set ("Player: TouchPad is not set"), once for
    /// this component and reference. The caller skips the step that needs it, so a missing
    /// reference never throws, nor fills the log, every frame.
    /// </summary>
    protected void LogMissing(string reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        _missingLogged ??= new List<string>(2);
        foreach (var logged in _missingLogged)
            if (string.Equals(logged, reference, StringComparison.Ordinal)) return;
        _missingLogged.Add(reference);
        Log.Error($"{Owner.Name}: {reference} is not set");
    }

    /// <summary>
    /// Starts a timed routine; it runs at once up to its first wait. The engine keeps its records
    /// for reuse, so a start allocates only the caller's own steps (an iterator method's object).
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Scheduler.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Scheduler.StopAll(this);

    public T? Get<T>() where T : class => Owner.Get<T>();

    public SceneObject Instantiate(ObjectTemplate template) => World.Instantiate(template);

    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject? target) => World.Destroy(target);

    public void Destroy(SceneObject? target, float delaySeconds) => World.Destroy(target, delaySeconds);

    /// <summary>Gives a copy of a recycled template back after a delay (other objects are destroyed).</summary>
    public void Recycle(SceneObject? target, float delaySeconds) => World.Recycle(target, delaySeconds);

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name}/{GetType().Name}";
}

/// <summary>Which per-frame hooks a component type overrides, so the world only calls those.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
}

internal static class CallbackMasks
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= CallbackMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnFrame))) mask |= CallbackMask.Frame;
        if (Overrides(type, nameof(Component.OnLateFrame))) mask |= CallbackMask.LateFrame;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
