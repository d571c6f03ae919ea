using System.Numerics;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;

namespace Skyclimb.Engine.Core;

/// <summary>
/// Everything one running game holds: its objects and components, clocks, input, scheduler,
/// scenes, log and fault isolation. The frame itself is driven by <see cref="Hosting.FrameLoop"/>.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _physicsList = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<(SceneObject Obj, double Due, int Incarnation, bool Recycle)> _delayedDestroys = new();
    private readonly List<SceneObject> _recycleQueue = new();
    private readonly Dictionary<ObjectTemplate, Stack<SceneObject>> _shelves = new();
    private List<Component> _wakeQueue = new();

    private long _objectSeq;
    private long _componentSeq;
    private int _buildDepth;
    private bool _startDirty;
    private bool _needsCompaction;
    private string? _requestedScene;

    internal double PhysicsAccumulator;

    private readonly List<IFrameSystem> _systems = new();

    /// <summary>Plugs a frame system in at its declared place; a second system of the same place is refused.</summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        int at = 0;
        while (at < _systems.Count && _systems[at].Order < system.Order) at++;
        if (at < _systems.Count && _systems[at].Order == system.Order)
            throw new InvalidOperationException($"The frame already runs a system at {system.Order}.");
        _systems.Insert(at, system);
    }

    public World(int? randomSeed = null, Log? log = null, KeyValueStore? store = null)
    {
        Log = log ?? new Log();
        Store = store ?? KeyValueStore.InMemory();
        Clock = new GameClock();
        Faults = new Faults(Log, () => Clock.TimePrecise);
        Scheduler = new Scheduler(this);
        Input = new InputState { FaultSink = Faults };
        Random = new RandomSource(randomSeed);
        Scenes = new SceneRegistry();
        Render = new RenderSettings();
    }

    public GameClock Clock { get; }
    public Log Log { get; }
    public Faults Faults { get; }
    public Scheduler Scheduler { get; }
    public InputState Input { get; }
    public RandomSource Random { get; }
    public SceneRegistry Scenes { get; }
    public RenderSettings Render { get; }

    /// <summary>The size of the surface the game is drawn on; the window keeps it current.</summary>
    public ScreenInfo Screen { get; } = new();

    public MainThreadQueue Posted { get; } = new();

    /// <summary>The persistent key-value store: in memory until flushed.</summary>
    public KeyValueStore Store { get; }

    public IPhysicsModule? Physics { get; set; }
    public IUiModule? Ui { get; set; }
    /// <summary>The frame systems in their declared order (<see cref="FrameSystemOrder"/>), whatever order they were made in.</summary>
    public IReadOnlyList<IFrameSystem> Systems => _systems;

    /// <summary>Typed services that hosts and later layers plug in (audio, ads, store, ...).</summary>
    public ServiceSet Services { get; } = new();

    /// <summary>The scene currently loaded ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene a load was requested for, applied at the end of this frame.</summary>
    public string? RequestedScene => _requestedScene;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised after a scene's objects are destroyed, before the next scene is built.</summary>
    public event Action<string>? SceneUnloaded;

    /// <summary>True while a scene file or template factory is running (wake-ups wait until it ends).</summary>
    public bool IsBuilding => _buildDepth > 0;

    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<SceneObject> Roots => _roots;

    // ---- objects ----

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name ?? "", _objectSeq++);
        _objects.Add(obj);
        _roots.Add(obj);
        if (parent != null)
        {
            if (parent.Owner.IsDestroyed) throw new InvalidOperationException($"Cannot create '{name}' under a destroyed object.");
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        return obj;
    }

    public SceneObject CreateObject(string name, SceneObject parent) => CreateObject(name, parent.Transform);

    /// <summary>Makes a fresh copy of a template; its wake-ups run before this returns (outside scene building).</summary>
    public SceneObject Instantiate(ObjectTemplate template) => InstantiateAt(template, null, null, null);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateAt(template, position, rotation, parent);

    public SceneObject Instantiate(ObjectTemplate template, Transform parent) => InstantiateAt(template, null, null, parent);

    private SceneObject InstantiateAt(ObjectTemplate template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Recycled && TakeFromShelf(template) is SceneObject reused)
        {
            var t = reused.Transform;
            if (parent != null) t.SetParent(parent, keepWorldPose: false);
            t.LocalPosition = reused.BuiltPosition;
            t.LocalRotation = reused.BuiltRotation;
            t.LocalScale = reused.BuiltScale;
            if (position is Vector3 at) t.Position = at;
            if (rotation is Quaternion turn) t.Rotation = turn;
            reused.SetActive(true);
            return reused;
        }
        BeginBuild();
        try
        {
            var obj = template.Build(this);
            if (template.Recycled)
            {
                obj.RecycledFrom = template;
                obj.BuiltPosition = obj.Transform.LocalPosition;
                obj.BuiltRotation = obj.Transform.LocalRotation;
                obj.BuiltScale = obj.Transform.LocalScale;
            }
            if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
            if (position is Vector3 p) obj.Transform.Position = p;
            if (rotation is Quaternion r) obj.Transform.Rotation = r;
            return obj;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Destroys the object and its subtree at the end of this frame; it stays usable until then.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.MarkedForDestroy) return;
        obj.MarkedForDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object after a delay in scaled seconds (the earliest request wins; also while inactive).</summary>
    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (!(delaySeconds > 0f))
        {
            Destroy(obj);
            return;
        }
        _delayedDestroys.Add((obj, Clock.TimePrecise + GameClock.ToSeconds(delaySeconds), obj.Incarnation, false));
    }

    /// <summary>
    /// Gives up a copy of a recycled template after a delay in scaled seconds (at the end of the frame for 0):
    /// it goes inactive onto its template's shelf, its delayed calls and routines dropped, for the next copy
    /// of that template to take. Any other object is destroyed instead.
    /// </summary>
    public void Recycle(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.RecycledFrom == null)
        {
            Destroy(obj, delaySeconds);
            return;
        }
        if (delaySeconds > 0f) _delayedDestroys.Add((obj, Clock.TimePrecise + GameClock.ToSeconds(delaySeconds), obj.Incarnation, true));
        else _recycleQueue.Add(obj);
    }

    private SceneObject? TakeFromShelf(ObjectTemplate template)
    {
        if (!_shelves.TryGetValue(template, out var shelf)) return null;
        while (shelf.Count > 0)
        {
            var obj = shelf.Pop();
            obj.OnShelf = false;
            if (!obj.IsDestroyed && !obj.MarkedForDestroy) return obj;
        }
        return null;
    }

    private void PutOnShelf(SceneObject obj)
    {
        var template = obj.RecycledFrom!;
        if (obj.IsDestroyed || obj.MarkedForDestroy || obj.OnShelf) return;
        obj.Incarnation++;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, keepWorldPose: false);
        obj.SetActive(false);
        if (obj.IsDestroyed) return;
        DropScheduledOf(obj);
        if (!_shelves.TryGetValue(template, out var shelf)) _shelves[template] = shelf = new Stack<SceneObject>();
        obj.OnShelf = true;
        shelf.Push(obj);
    }

    private void DropScheduledOf(SceneObject obj)
    {
        Scheduler.DropAllOf(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Owner.Incarnation++;
            DropScheduledOf(children[i].Owner);
        }
    }

    /// <summary>Destroys the object and its subtree at once.</summary>
    public void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        DestroyTree(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        _componentDestroyQueue.Add(component);
    }

    private readonly List<Component> _componentDestroyQueue = new();

    /// <summary>Keeps the object's whole top-level tree alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.Transform.Root.Owner.KeepAcrossLoads = true;

    /// <summary>The first object with this name that is active in the hierarchy, in creation order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindObjectIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>All components of the type on objects active in the hierarchy, in a stable (creation) order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T t && !c.IsDestroyed && c.IsAwake && c.Owner.ActiveInHierarchy) results.Add(t);
        }
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || (c.IsAwake && c.Owner.ActiveInHierarchy))) return t;
        }
        return null;
    }

    // ---- scenes ----

    /// <summary>Requests a scene by name; the switch happens at the end of the frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list");
            return;
        }
        _requestedScene = name;
    }

    // ---- frame steps, called by the frame loop in their documented order ----

    internal void RunStarts()
    {
        if (!_startDirty) return;
        _startDirty = false;
        bool progress = true;
        while (progress)
        {
            progress = false;
            for (int i = 0; i < _pendingStart.Count; i++)
            {
                var c = _pendingStart[i];
                if (c.IsDestroyed || c.HasStarted)
                {
                    _pendingStart.RemoveAt(i--);
                    continue;
                }
                if (!c.IsActiveAndEnabled) continue;
                _pendingStart.RemoveAt(i--);
                c.HasStarted = true;
                try
                {
                    c.OnStart();
                }
                catch (Exception e)
                {
                    Faults.Report(e, c.ToString());
                }
                if (!c.IsDestroyed) AddToFrameLists(c);
                progress = true;
            }
        }
    }

    internal void RunPhysicsStepHooks() => RunHooks(_physicsList, static c => c.OnPhysicsStep());

    internal void RunFrameHooks()
    {
        RunHooks(_frameList, static c => c.OnFrame());
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnFrame(this); }
            catch (Exception e) { Faults.Report(e, _systems[i].GetType().Name); }
        }
    }

    internal void RunLateFrameHooks() => RunHooks(_lateList, static c => c.OnLateFrame());

    // The lists change only in the start pass and at the end of the frame, so indexing is safe here.
    private void RunHooks(List<Component> list, Action<Component> hook)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try { hook(c); }
            catch (Exception e) { Faults.Report(e, c.ToString()); }
        }
    }

    /// <summary>End of the frame: destruction, then a requested scene switch.</summary>
    internal void RunEndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, due, incarnation, recycle) = _delayedDestroys[i];
                if (obj.IsDestroyed || obj.Incarnation != incarnation) _delayedDestroys.RemoveAt(i);
                else if (Clock.Reached(due))
                {
                    _delayedDestroys.RemoveAt(i);
                    if (recycle) _recycleQueue.Add(obj);
                    else Destroy(obj);
                }
            }
        }
        if (_recycleQueue.Count > 0)
        {
            // Put back before destruction, so a copy both given up and destroyed is simply destroyed.
            for (int i = 0; i < _recycleQueue.Count; i++) PutOnShelf(_recycleQueue[i]);
            _recycleQueue.Clear();
        }
        // Destroy callbacks may mark more objects; keep going until the queue is empty.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.IsDestroyed) DestroyTree(obj);
        }
        _destroyQueue.Clear();

        if (_requestedScene is string next)
        {
            _requestedScene = null;
            SwitchScene(next);
        }
        Compact();
    }

    /// <summary>Applies a scene load immediately (the host's first scene, and the end of a frame).</summary>
    internal void SwitchScene(string name)
    {
        string previous = ActiveSceneName;
        var doomed = new List<SceneObject>();
        foreach (var root in _roots)
            if (!root.KeepAcrossLoads) doomed.Add(root);
        foreach (var root in doomed)
            if (!root.IsDestroyed) DestroyTree(root);
        // What the old scene's destroy callbacks queued dies with it.
        foreach (var obj in _destroyQueue)
            if (!obj.IsDestroyed && !obj.Transform.Root.Owner.KeepAcrossLoads) DestroyTree(obj);
        _destroyQueue.Clear();
        // Shelved copies were roots of the old scene and went with it.
        _shelves.Clear();
        _recycleQueue.Clear();
        Compact();
        if (previous.Length > 0) SceneUnloaded?.Invoke(previous);

        ActiveSceneName = name;
        // Fog, sky and ambient belong to a scene: each one starts from the defaults and sets its own.
        Render.Reset();
        BeginBuild();
        try
        {
            Scenes.Build(name, this);
        }
        catch (Exception e)
        {
            Faults.Report(e, $"scene {name}");
        }
        finally
        {
            EndBuild();
        }
        SceneLoaded?.Invoke(name);
    }

    // ---- lifecycle bookkeeping ----

    internal long NextComponentSequence() => _componentSeq++;

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        _buildDepth = 0;
        var queue = _wakeQueue;
        _wakeQueue = new List<Component>();
        foreach (var c in queue)
        {
            c.InWakeQueue = false;
            if (!c.IsAwake && !c.IsDestroyed && c.Owner.ActiveInHierarchy) Wake(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        InsertSorted(_all, c);
        if (_buildDepth > 0)
        {
            c.InWakeQueue = true;
            _wakeQueue.Add(c);
        }
        else if (c.Owner.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (!c.IsAwake)
                {
                    if (_buildDepth > 0)
                    {
                        if (!c.InWakeQueue)
                        {
                            c.InWakeQueue = true;
                            _wakeQueue.Add(c);
                        }
                    }
                    else
                    {
                        Wake(c);
                    }
                }
                else if (c.Enabled && !c.EnabledHookDelivered)
                {
                    DeliverEnabled(c);
                }
            }
            else if (c.EnabledHookDelivered)
            {
                DeliverDisabled(c);
            }
            // A callback may have destroyed or re-toggled the object: stop delivering stale news.
            if (obj.IsDestroyed || obj.ActiveInHierarchy != active) return;
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.IsAwake || c.IsDestroyed) return;
        if (c.Enabled && c.Owner.ActiveInHierarchy && !c.EnabledHookDelivered) DeliverEnabled(c);
        else if (!c.Enabled && c.EnabledHookDelivered) DeliverDisabled(c);
    }

    private void Wake(Component c)
    {
        c.IsAwake = true;
        _pendingStart.Add(c);
        _startDirty = true;
        try
        {
            c.OnWake();
        }
        catch (Exception e)
        {
            Faults.Report(e, c.ToString());
        }
        if (!c.IsDestroyed && c.Enabled && c.Owner.ActiveInHierarchy && !c.EnabledHookDelivered) DeliverEnabled(c);
    }

    private void DeliverEnabled(Component c)
    {
        c.EnabledHookDelivered = true;
        if (!c.HasStarted) _startDirty = true;
        try { c.OnEnabled(); }
        catch (Exception e) { Faults.Report(e, c.ToString()); }
    }

    private void DeliverDisabled(Component c)
    {
        c.EnabledHookDelivered = false;
        try { c.OnDisabled(); }
        catch (Exception e) { Faults.Report(e, c.ToString()); }
    }

    private void DestroyTree(SceneObject root)
    {
        // A rented list: destroy callbacks may destroy more objects at once, nesting this.
        var objects = RentObjectList();
        CollectSubtree(root, objects);
        foreach (var obj in objects) obj.MarkDestroyed();
        foreach (var obj in objects)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].EnabledHookDelivered) DeliverDisabled(components[i]);
        }
        foreach (var obj in objects)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (c.IsAwake)
                {
                    try { c.OnDestroyed(); }
                    catch (Exception e) { Faults.Report(e, c.ToString()); }
                }
                c.MarkDestroyed();
            }
            Scheduler.DropAllOf(obj);
        }
        if (root.Transform.Parent != null) root.Transform.DetachForDestroy();
        else _roots.Remove(root);
        ReturnObjectList(objects);
        _needsCompaction = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledHookDelivered) DeliverDisabled(c);
        if (c.IsAwake)
        {
            try { c.OnDestroyed(); }
            catch (Exception e) { Faults.Report(e, c.ToString()); }
        }
        c.MarkDestroyed();
        c.Owner.RemoveComponent(c);
        _needsCompaction = true;
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i].Owner, into);
    }

    private void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _all.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        _physicsList.RemoveAll(static c => c.IsDestroyed);
        _frameList.RemoveAll(static c => c.IsDestroyed);
        _lateList.RemoveAll(static c => c.IsDestroyed);
    }

    private void AddToFrameLists(Component c)
    {
        if ((c.Callbacks & CallbackMask.PhysicsStep) != 0) InsertSorted(_physicsList, c);
        if ((c.Callbacks & CallbackMask.Frame) != 0) InsertSorted(_frameList, c);
        if ((c.Callbacks & CallbackMask.LateFrame) != 0) InsertSorted(_lateList, c);
    }

    // Objects in creation order, then components in their order on the object.
    private static int Compare(Component a, Component b)
    {
        int byObject = a.Owner.Sequence.CompareTo(b.Owner.Sequence);
        return byObject != 0 ? byObject : a.IndexOnObject.CompareTo(b.IndexOnObject);
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        if (hi > 0 && Compare(list[hi - 1], c) < 0)
        {
            list.Add(c);
            return;
        }
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Compare(list[mid], c) < 0) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, c);
    }

    private readonly Stack<List<SceneObject>> _objectListPool = new();

    // Activation changes can nest (a callback activates another object), so lists are pooled.
    internal List<SceneObject> RentObjectList() => _objectListPool.Count > 0 ? _objectListPool.Pop() : new List<SceneObject>();

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectListPool.Push(list);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Runs an action with exception isolation (bindings, handlers, posted callbacks).</summary>
    internal void Guard(Action<Component, Delegate> invoker, Delegate call, Component owner)
    {
        try
        {
            invoker(owner, call);
        }
        catch (Exception e)
        {
            Faults.Report(e, owner.ToString());
        }
    }

    public void Guard(Action action, Component? owner)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Faults.Report(e, owner?.ToString() ?? action.Method.Name);
        }
    }
}
