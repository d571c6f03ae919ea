/*
 * Runs one state machine per layer over arrays that run parallel to the compiled controller:
 * _values by parameter index and _layers by layer index. OnFrame passes the scaled step to
 * Advance, which moves each layer's time, raises its events and takes a transition, and after the
 * last layer ApplyTracks writes the transforms. Transitions, Play and CrossFade all enter a state
 * through Begin. Event handlers may call back into the animator in mid-step, so _controllerVersion
 * reveals a replaced controller and a layer's PlayCount reveals a new play.
 */
using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Animation;

/// <summary>
/// The animation controller of a model: named float, bool and trigger parameters of an
/// <see cref="AnimatorController"/>, per-layer weights, and one small state machine per layer
/// that plays timed clips, moves transform tracks and raises clip events.
/// <para>
/// Rules: setting a parameter the controller lacks, or with the wrong kind, does nothing. A trigger stays
/// set until a transition fires on it (which clears it) or it is reset; a trigger that no transition
/// takes right now stays set and may fire a transition later. Each frame, on scaled time, every layer
/// advances its clip, raises the events its clip time has reached (once per play, once per loop),
/// then takes at most one transition (the first that holds, in declared order). Switching the component
/// off keeps every value, advances nothing and raises no event; a paused game (time scale 0) likewise.
/// </para>
/// Events go to handlers bound by name (<see cref="BindEvent"/>) and then to every
/// <see cref="IAnimationEventReceiver"/> on the model's active objects.
/// </summary>
public sealed class Animator : Component
{
    private const int HistoryCapacity = 64;
    /// <summary>
    /// Slack for rounding in summed times, so that an event or exit isn't put off by a frame. It is
    /// in seconds for events and loops, and in clip lengths for exit times.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    private const int MaxLoopsPerStep = 64;

    private AnimatorController? _controller;
    /// <summary>
    /// All parameter kinds share this array; bools and triggers are stored as 0 or 1.
    /// </summary>
    private float[] _values = [];
    private LayerRun[] _layers = [];
    /// <summary>
    /// Indexed by layer, state and track, and filled when a state is first posed. A null target
    /// means its path was not found.
    /// </summary>
    private Transform?[][][]? _trackTargets;
    /// <summary>
    /// Goes up with each assignment of Controller, so a step in progress can tell that its layer
    /// data has been replaced.
    /// </summary>
    private int _controllerVersion;
    private float _speed = 1f;

    private readonly TriggerRecord[] _triggerRing = new TriggerRecord[HistoryCapacity];
    /// <summary>
    /// Serves both as the number of records and, modulo 64, as the next slot to write.
    /// </summary>
    private int _triggerCount;
    private readonly AnimationEventRecord[] _eventRing = new AnimationEventRecord[HistoryCapacity];
    private int _eventCount;

    private Dictionary<string, List<Action>>? _bindings;
    private readonly List<IAnimationEventReceiver> _receiverScratch = new();

    private struct LayerRun
    {
        public int State;
        /// <summary>
        /// Clip seconds since the start of the state. It is not wrapped when a clip loops; Loops
        /// tells how much of it lies in finished loops.
        /// </summary>
        public double Time;
        /// <summary>
        /// Index of the next event still to be raised in the current loop or play.
        /// </summary>
        public int EventCursor;
        public int Loops;
        /// <summary>
        /// Goes up on each Begin, so restarting the same state is noticed as well.
        /// </summary>
        public int PlayCount;
        /// <summary>
        /// The state being faded from, or -1 when there is no fade.
        /// </summary>
        public int Previous;
        public double PreviousTime;
        public float BlendElapsed;
        public float BlendDuration;
        public float Weight;
    }

    /// <summary>The controller definition; assigning one starts every parameter, weight and layer afresh.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Must change along with the arrays: Advance compares it after events to avoid going
            // on with the old controller's layers.
            _controllerVersion++;
            _trackTargets = null;
            if (value == null)
            {
                _values = [];
                _layers = [];
                return;
            }
            _values = new float[value.Parameters.Count];
            // A trigger starts cleared, whatever default value its definition carries.
            for (int i = 0; i < _values.Length; i++)
                _values[i] = value.Parameters[i].Kind == AnimatorParameterKind.Trigger ? 0f : value.Parameters[i].DefaultValue;
            _layers = new LayerRun[value.Compiled.Length];
            for (int i = 0; i < _layers.Length; i++)
            {
                var layer = value.Compiled[i];
                _layers[i] = new LayerRun { State = layer.DefaultState, Previous = -1, Weight = layer.DefaultWeight, PlayCount = 1 };
            }
        }
    }

    /// <summary>Clip seconds per second of scaled game time, 0 or more.</summary>
    public float Speed
    {
        get => _speed;
        // NaN, infinity and negative values become 0, which makes OnFrame return without
        // advancing.
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public int LayerCount => _layers.Length;

    // ---- parameters ----

    public bool HasParameter(string name) => _controller?.HasParameter(name) ?? false;

    public AnimatorParameterKind? GetParameterKind(string name)
    {
        int i = _controller?.IndexOfParameter(name) ?? -1;
        return i < 0 ? null : _controller!.Parameters[i].Kind;
    }

    /// <summary>Sets a float parameter; a value that is not finite is stored as 0.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorParameterKind.Float);
        if (i >= 0) _values[i] = float.IsFinite(value) ? value : 0f;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorParameterKind.Float);
        return i >= 0 ? _values[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterKind.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorParameterKind.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterKind.Trigger);
        if (i < 0) return;
        _values[i] = 1f;
        // Each call is recorded, even when the trigger was already set and the value doesn't
        // change.
        RecordTrigger(_controller!.Parameters[i].Name, TriggerAction.Set);
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterKind.Trigger);
        if (i < 0) return;
        _values[i] = 0f;
        RecordTrigger(_controller!.Parameters[i].Name, TriggerAction.Reset);
    }

    /// <summary>True while the trigger is set and no transition has taken it yet.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Index(name, AnimatorParameterKind.Trigger);
        return i >= 0 && _values[i] != 0f;
    }

    // ---- layers ----

    /// <summary>Sets a layer's weight, clamped to [0, 1] (not a number gives 0); an unknown index does nothing.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        // The cast to uint turns a negative index into a huge one, so a single comparison checks
        // both ends.
        if ((uint)layer >= (uint)_layers.Length) return;
        _layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// <summary>A layer's weight; 0 for an unknown index.</summary>
    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public int GetLayerIndex(string name) => _controller?.IndexOfLayer(name) ?? -1;

    // ---- states ----

    /// <summary>The state a layer is in ("" when the layer does not exist).</summary>
    public string GetCurrentStateName(int layer = 0) =>
        (uint)layer < (uint)_layers.Length ? _controller!.Compiled[layer].States[_layers[layer].State].Name : "";

    /// <summary>
    /// The length test keeps an empty name from matching the "" returned for an unknown layer.
    /// </summary>
    public bool IsInState(string state, int layer = 0) => GetCurrentStateName(layer) == state && state.Length > 0;

    /// <summary>The current state's normalised time (0 at its start, 1 after one clip length).</summary>
    public float GetNormalizedTime(int layer = 0) => GetStateInfo(layer).NormalizedTime;

    public AnimatorStateInfo GetStateInfo(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length) return new AnimatorStateInfo("", 0f, 0f, false, 0, null, 0f, 0f, 1f);
        ref readonly var run = ref _layers[layer];
        var states = _controller!.Compiled[layer].States;
        var state = states[run.State];
        string? previousName = null;
        float previousTime = 0f, previousLength = 0f, blend = 1f;
        if (run.Previous >= 0)
        {
            var previous = states[run.Previous];
            previousName = previous.Name;
            previousTime = (float)run.PreviousTime;
            previousLength = previous.Length;
            // Progress of the fade from 0 to 1: 0.1 seconds into a fade of 0.4 gives 0.25. Without
            // a fade it is 1.
            blend = run.BlendDuration > 0f ? MathUtil.Clamp01(run.BlendElapsed / run.BlendDuration) : 1f;
        }
        return new AnimatorStateInfo(state.Name, (float)run.Time, state.Length, state.Loop, run.PlayCount, previousName, previousTime, previousLength, blend);
    }

    /// <summary>Jumps a layer into a state at once (no fade); false when the state or layer is unknown.</summary>
    public bool Play(string state, int layer = 0, float normalizedTime = 0f) => Enter(state, layer, 0f, normalizedTime);

    /// <summary>Moves a layer into a state, fading from the current one over <paramref name="seconds"/>.</summary>
    public bool CrossFade(string state, float seconds, int layer = 0) =>
        Enter(state, layer, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f, 0f);

    // ---- events ----

    /// <summary>Binds a handler to an event name (scene data binds a component's method this way).</summary>
    public void BindEvent(string name, Action handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(handler);
        _bindings ??= new Dictionary<string, List<Action>>(StringComparer.Ordinal);
        if (!_bindings.TryGetValue(name, out var list)) _bindings[name] = list = new List<Action>(1);
        // Binding the same handler twice makes it run twice per event.
        list.Add(handler);
    }

    public void UnbindEvent(string name, Action handler)
    {
        // Removes one matching entry per call, so a handler bound twice needs two calls. An
        // unknown name or handler is ignored.
        if (_bindings != null && _bindings.TryGetValue(name, out var list)) list.Remove(handler);
    }

    // ---- history, for tests and tools ----

    /// <summary>The last 64 trigger sets, consumptions and resets, oldest first.</summary>
    public IReadOnlyList<TriggerRecord> TriggerHistory => Unroll(_triggerRing, _triggerCount);

    /// <summary>The last 64 raised clip events, oldest first.</summary>
    public IReadOnlyList<AnimationEventRecord> EventHistory => Unroll(_eventRing, _eventCount);

    public void ClearHistory()
    {
        // Resetting the counts is enough, since Unroll reads only as many records as they allow.
        _triggerCount = 0;
        _eventCount = 0;
    }

    // ---- the frame ----

    protected internal override void OnFrame()
    {
        if (_controller == null) return;
        float dt = Clock.Delta * _speed;
        // With no time step nothing below runs, so a state entered by Play while paused is not
        // posed until time moves again.
        if (!(dt > 0f)) return;
        Advance(dt);
    }

    private void Advance(float dt)
    {
        int version = _controllerVersion;
        var compiled = _controller!.Compiled;
        for (int i = 0; i < compiled.Length; i++)
        {
            var layer = compiled[i];
            ref var run = ref _layers[i];
            var state = layer.States[run.State];
            // Three factors end up in the clip time: game time, the animator's Speed and the
            // state's own speed. A step of 0.1 at state speed 2 adds 0.2.
            run.Time += dt * state.Speed;
            if (run.Previous >= 0)
            {
                run.PreviousTime += dt * layer.States[run.Previous].Speed;
                // A fade runs on the animator's step alone, so a state's own speed doesn't stretch
                // or shorten it.
                run.BlendElapsed += dt;
                if (run.BlendElapsed >= run.BlendDuration) run.Previous = -1;
            }
            // Events come before the transition, so those reached in this step are not lost when
            // the state is left. If a handler replaced the controller, the remaining layers and
            // the tracks are skipped, and the new controller starts with the next frame.
            if (!RaiseEvents(i, version)) return;
            if (version != _controllerVersion) return;
            TakeTransition(i);
        }
        // Runs after all layers have moved, so a state entered by a transition in this step is
        // posed at once.
        ApplyTracks();
    }

    /// <summary>Raises the events that this step's clip time reached; false when a handler swapped the controller.</summary>
    private bool RaiseEvents(int layerIndex, int version)
    {
        var layer = _controller!.Compiled[layerIndex];
        ref var run = ref _layers[layerIndex];
        var state = layer.States[run.State];
        var events = state.Events;
        // Remembered so that when a handler starts another play, the old play's remaining events
        // are dropped.
        int play = run.PlayCount;
        double length = state.Length;
        if (!state.Loop)
        {
            // The scan stops at the first event that isn't due, so events must be in ascending
            // time order. The cursor only moves forward within a play, which limits each event to
            // one raise.
            while (run.EventCursor < events.Length && events[run.EventCursor].Time <= run.Time + TimeEpsilon)
            {
                // The cursor moves before the handler runs. Moving it afterwards would skip an
                // event of a play that the handler had just begun.
                var e = events[run.EventCursor++];
                Dispatch(layerIndex, state, e);
                if (version != _controllerVersion) return false;
                run = ref _layers[layerIndex];
                if (run.PlayCount != play) return true;
            }
            return true;
        }

        int wraps = 0;
        // Finishes every loop the step has passed. With length 1, no loops done and a time of 2.3,
        // it wraps at 1 and at 2 and leaves 0.3 for the last scan.
        while (run.Time >= (run.Loops + 1) * length - TimeEpsilon)
        {
            if (++wraps > MaxLoopsPerStep)
            {
                // A huge step over a tiny clip: skip ahead rather than replaying every loop.
                run.Loops = (int)Math.Floor(run.Time / length);
                run.EventCursor = 0;
                break;
            }
            // Raises what is left of the ending loop without looking at times, so an event placed
            // right at the clip's end is raised here.
            while (run.EventCursor < events.Length)
            {
                Dispatch(layerIndex, state, events[run.EventCursor++]);
                if (version != _controllerVersion) return false;
                run = ref _layers[layerIndex];
                if (run.PlayCount != play) return true;
            }
            run.Loops++;
            run.EventCursor = 0;
        }
        // Can be a hair below 0 just after a wrap, because the wrap test allows for the epsilon.
        // The same epsilon below still lets an event at time 0 through.
        double local = run.Time - run.Loops * length;
        while (run.EventCursor < events.Length && events[run.EventCursor].Time <= local + TimeEpsilon)
        {
            Dispatch(layerIndex, state, events[run.EventCursor++]);
            if (version != _controllerVersion) return false;
            run = ref _layers[layerIndex];
            if (run.PlayCount != play) return true;
        }
        return true;
    }

    private void TakeTransition(int layerIndex)
    {
        var layer = _controller!.Compiled[layerIndex];
        ref var run = ref _layers[layerIndex];
        var current = layer.States[run.State];
        var transitions = layer.Transitions;
        for (int t = 0; t < transitions.Length; t++)
        {
            var tr = transitions[t];
            // A negative From marks a transition that can start in any state, unless the current
            // state opts out.
            if (tr.From < 0)
            {
                if (current.Definition.IgnoreAnyState) continue;
                // Without this test, an any-state transition whose conditions stay true would
                // restart its own target every frame.
                if (tr.To == run.State && !tr.CanTransitionToSelf) continue;
            }
            else if (tr.From != run.State)
            {
                continue;
            }
            // Time is not wrapped, so an exit time above 1 counts loops: 2.5 is reached halfway
            // through the third. Once reached, it stays reached for the rest of the play.
            if (tr.HasExitTime && run.Time / current.Length < tr.ExitTime - TimeEpsilon) continue;
            if (!ConditionsHold(tr.Conditions)) continue;

            // Triggers are cleared only after all conditions hold, so a transition that fails
            // leaves them set. Parameters are shared between layers, so a later layer in the same
            // step no longer sees a trigger taken here.
            foreach (var c in tr.Conditions)
            {
                if (c.Mode != ConditionMode.Trigger) continue;
                _values[c.Parameter] = 0f;
                RecordTrigger(_controller.Parameters[c.Parameter].Name, TriggerAction.Consumed);
            }
            // This layer's events were already raised in this step, so an event at time 0 of the
            // new state waits for the next one.
            Begin(layerIndex, tr.To, tr.BlendDuration, 0f);
            return;
        }
    }

    private bool ConditionsHold(CompiledCondition[] conditions)
    {
        // An empty condition list holds, which lets a transition depend on its exit time alone.
        for (int c = 0; c < conditions.Length; c++)
        {
            var cond = conditions[c];
            float v = _values[cond.Parameter];
            // Greater and Less are strict, so a value equal to the threshold satisfies neither.
            bool holds = cond.Mode switch
            {
                ConditionMode.Trigger or ConditionMode.IsTrue => v != 0f,
                ConditionMode.IsFalse => v == 0f,
                ConditionMode.Greater => v > cond.Threshold,
                ConditionMode.Less => v < cond.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private bool Enter(string state, int layer, float blend, float normalizedTime)
    {
        if ((uint)layer >= (uint)_layers.Length || state == null) return false;
        var states = _controller!.Compiled[layer].States;
        for (int s = 0; s < states.Length; s++)
        {
            // When states share a name, the first one in the layer is entered.
            if (states[s].Name != state) continue;
            Begin(layer, s, blend, float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f);
            return true;
        }
        return false;
    }

    private void Begin(int layerIndex, int stateIndex, float blend, float normalizedTime)
    {
        ref var run = ref _layers[layerIndex];
        var state = _controller!.Compiled[layerIndex].States[stateIndex];
        if (blend > 0f)
        {
            // The state and time being left must be saved before they are overwritten below. There
            // is room for one previous state, so a fade begun during another replaces it.
            run.Previous = run.State;
            run.PreviousTime = run.Time;
            run.BlendElapsed = 0f;
            run.BlendDuration = blend;
        }
        else
        {
            run.Previous = -1;
        }
        run.State = stateIndex;
        run.Time = normalizedTime * state.Length;
        run.PlayCount++;
        // Loops before the start point count as done, otherwise RaiseEvents would replay them.
        // Starting a looping clip of length 2 at 1.5 gives a time of 3, one loop done and 1 second
        // into the next.
        run.Loops = state.Loop ? (int)Math.Floor(run.Time / state.Length) : 0;
        // Starting part-way in skips the events before the start point.
        double local = run.Time - run.Loops * (double)state.Length;
        int cursor = 0;
        // An event exactly at the start point is still raised. With events at 0.2, 0.5 and 1 and a
        // start at 0.5, the cursor becomes 1.
        if (normalizedTime > 0f)
            while (cursor < state.Events.Length && state.Events[cursor].Time < local - TimeEpsilon) cursor++;
        run.EventCursor = cursor;
    }

    private void Dispatch(int layer, CompiledState state, AnimationEvent e)
    {
        var clock = World.Clock;
        _eventRing[_eventCount++ % HistoryCapacity] = new AnimationEventRecord(clock.FrameCount, clock.TimePrecise, layer, state.Name, e.Name);
        // Going from 128 back to 64 keeps the next slot the same and the ring marked as full,
        // while the count can't grow until it overflows.
        if (_eventCount >= HistoryCapacity * 2) _eventCount -= HistoryCapacity;

        if (_bindings != null && _bindings.TryGetValue(e.Name, out var handlers))
        {
            // An index loop allows a handler to bind or unbind during the call, where foreach
            // would throw. A handler added to this event meanwhile runs as well.
            for (int h = 0; h < handlers.Count; h++)
            {
                // Caught per handler, so one that fails doesn't keep the others or the receivers
                // from running.
                try { handlers[h](); }
                catch (Exception ex) { World.Faults.Report(ex, FaultSite(e.Name)); }
            }
        }
        // A bound handler may have destroyed this animator, and its owner must then not be
        // searched.
        if (IsDestroyed) return;
        _receiverScratch.Clear();
        Owner.GetAllInChildren(_receiverScratch);
        for (int r = 0; r < _receiverScratch.Count; r++)
        {
            var receiver = _receiverScratch[r];
            // An earlier receiver in this same pass may have destroyed this one.
            if (receiver is Component { IsDestroyed: true }) continue;
            try { receiver.OnAnimationEvent(e.Name); }
            catch (Exception ex) { World.Faults.Report(ex, FaultSite(e.Name)); }
        }
        // Emptied so that the list doesn't keep components alive between events.
        _receiverScratch.Clear();
    }

    private string FaultSite(string eventName) => $"{this} event {eventName}";

    // ---- transform tracks ----

    private void ApplyTracks()
    {
        var compiled = _controller!.Compiled;
        for (int i = 0; i < compiled.Length; i++)
        {
            ref readonly var run = ref _layers[i];
            // The first layer poses whatever its weight. For later layers the weight only switches
            // posing on or off, and where two layers move the same transform the later one wins.
            if (i > 0 && run.Weight <= 0f) continue;
            // Only the current state is sampled; a running fade does not mix in the previous
            // state's tracks.
            var state = compiled[i].States[run.State];
            if (state.Tracks.Length == 0) continue;
            var targets = TrackTargets(i, run.State);
            // A looping clip wraps, so 5.5 seconds into a clip of 2 samples at 1.5; any other clip
            // holds its end.
            double t = state.Loop ? run.Time - Math.Floor(run.Time / state.Length) * state.Length : Math.Min(run.Time, state.Length);
            for (int k = 0; k < state.Tracks.Length; k++)
            {
                var target = targets[k];
                // Targets are cached, so an object may have been destroyed since it was looked up.
                if (target == null || target.Owner.IsDestroyed) continue;
                Sample(state.Tracks[k].Keys, (float)t, out var position, out var rotation);
                target.LocalPosition = position;
                target.LocalRotation = rotation;
            }
        }
    }

    private Transform?[] TrackTargets(int layer, int state)
    {
        var compiled = _controller!.Compiled;
        if (_trackTargets == null)
        {
            _trackTargets = new Transform?[compiled.Length][][];
            for (int i = 0; i < compiled.Length; i++) _trackTargets[i] = new Transform?[compiled[i].States.Length][];
        }
        var targets = _trackTargets[layer][state];
        // Failed lookups are cached too, so a missing path is warned about once per controller
        // assignment and not searched for each frame.
        if (targets != null) return targets;
        var tracks = compiled[layer].States[state].Tracks;
        targets = new Transform?[tracks.Length];
        for (int k = 0; k < tracks.Length; k++)
        {
            string path = tracks[k].Path;
            // An empty path means the animator's own transform.
            targets[k] = path.Length == 0 ? Transform : Transform.Find(path);
            if (targets[k] == null) Log.Warning($"{this}: no object '{path}' for a transform track of state '{compiled[layer].States[state].Name}'");
        }
        return _trackTargets[layer][state] = targets;
    }

    private static void Sample(IReadOnlyList<TransformKey> keys, float t, out Vector3 position, out Quaternion rotation)
    {
        // Needs at least one key, with keys in ascending time order. Times before the first key or
        // after the last hold that key's pose.
        var first = keys[0];
        if (keys.Count == 1 || t <= first.Time)
        {
            position = first.LocalPosition;
            rotation = Angles.FromEuler(first.LocalEulerAngles);
            return;
        }
        for (int k = 1; k < keys.Count; k++)
        {
            var b = keys[k];
            if (t > b.Time) continue;
            var a = keys[k - 1];
            float span = b.Time - a.Time;
            // Share of the way from a to b: with keys at 0 and 2, a time of 0.5 gives 0.25.
            float f = span > 0f ? (t - a.Time) / span : 1f;
            position = Vector3.Lerp(a.LocalPosition, b.LocalPosition, f);
            rotation = Angles.Slerp(Angles.FromEuler(a.LocalEulerAngles), Angles.FromEuler(b.LocalEulerAngles), f);
            return;
        }
        var last = keys[^1];
        position = last.LocalPosition;
        rotation = Angles.FromEuler(last.LocalEulerAngles);
    }

    // ---- helpers ----

    private int Index(string name, AnimatorParameterKind kind)
    {
        // No controller, an unknown name and a wrong kind all give -1, which callers treat as
        // nothing to set or a default to return.
        if (_controller == null) return -1;
        int i = _controller.IndexOfParameter(name);
        return i >= 0 && _controller.Parameters[i].Kind == kind ? i : -1;
    }

    private void RecordTrigger(string name, TriggerAction action)
    {
        long frame = 0;
        double time = 0;
        // Parameters can be set before the component is attached; without a world to ask for its
        // clock, frame and time stay 0.
        if (IsAttached)
        {
            frame = World.Clock.FrameCount;
            time = World.Clock.TimePrecise;
        }
        _triggerRing[_triggerCount++ % HistoryCapacity] = new TriggerRecord(frame, time, name, action);
        if (_triggerCount >= HistoryCapacity * 2) _triggerCount -= HistoryCapacity;
    }

    private static T[] Unroll<T>(T[] ring, int count)
    {
        int n = Math.Min(count, ring.Length);
        var result = new T[n];
        // The oldest kept record. With a count of 70 and 64 slots, reading starts at slot 6 and
        // wraps round to end at slot 5. The result is a copy, so later records don't change it.
        int start = count - n;
        for (int i = 0; i < n; i++) result[i] = ring[(start + i) % ring.Length];
        return result;
    }
}
