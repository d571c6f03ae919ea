using System.Numerics;

namespace Skyclimb.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Bool,
    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}

/// <summary>One named parameter of a controller, with the value a fresh animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f)
{
    public static AnimatorParameter Float(string name, float value = 0f) => new(name, AnimatorParameterKind.Float, value);

    public static AnimatorParameter Bool(string name, bool value = false) => new(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterKind.Trigger);
}

/// <summary>A named event raised when a state's clip reaches <paramref name="Time"/> seconds.</summary>
public sealed record AnimationEvent(float Time, string Name);

/// <summary>A key of a transform track: the local pose the target has at this clip time.</summary>
public readonly record struct TransformKey(float Time, Vector3 LocalPosition, Vector3 LocalEulerAngles);

/// <summary>
/// Moves one object of the animated tree (found by <paramref name="Path"/> under the animator's
/// object, "" for the object itself) through its keys, linearly, while the state plays.
/// </summary>
public sealed record TransformTrack(string Path, IReadOnlyList<TransformKey> Keys);

/// <summary>A state of a layer: a timed clip, looping or held at its end, with its events.</summary>
public sealed record AnimatorState(string Name, float Length, bool Loop = true)
{
    /// <summary>Clip seconds per second of game time.</summary>
    public float Speed { get; init; } = 1f;

    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];

    public IReadOnlyList<TransformTrack> Tracks { get; init; } = [];

    /// <summary>Transitions from any state do not leave this one (a knock-down stays down).</summary>
    public bool IgnoreAnyState { get; init; }
}

public enum ConditionMode
{
    /// <summary>The trigger is set; the transition that fires on it clears it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
    Greater,
    Less,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition Triggered(string trigger) => new(trigger, ConditionMode.Trigger);

    public static AnimatorCondition IsTrue(string parameter) => new(parameter, ConditionMode.IsTrue);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, ConditionMode.IsFalse);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionMode.Less, threshold);
}

/// <summary>
/// A move from one state to another when all its conditions hold and, with an exit time, once the
/// state's normalised time (1 = one clip length) has reached it. <see cref="AnyState"/> as the source
/// applies from every state of the layer. A transition with neither conditions nor an exit time leaves
/// at the end of the clip (exit time 1).
/// </summary>
public sealed record AnimatorTransition(string From, string To)
{
    public const string AnyState = "*";

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    public float? ExitTime { get; init; }

    /// <summary>Seconds over which the previous state fades into the new one.</summary>
    public float BlendDuration { get; init; } = 0.1f;

    /// <summary>Lets a transition from any state restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>A layer: its own state machine and a weight that pose code blends by (layer 0 is the base).</summary>
public sealed record AnimatorLayer(string Name, string DefaultState, float DefaultWeight = 0f)
{
    public IReadOnlyList<AnimatorState> States { get; init; } = [];

    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
}

/// <summary>
/// A controller definition shared by every animator that uses it: parameters and layers of states
/// and transitions. It is checked when built: a wrong name or an impossible value throws here, once,
/// rather than misbehaving every frame.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name ?? "";
        Parameters = parameters.ToArray();
        Layers = layers.ToArray();
        for (int i = 0; i < Parameters.Count; i++)
        {
            var p = Parameters[i] ?? throw new ArgumentException($"Controller '{Name}': parameter {i} is null.");
            if (string.IsNullOrEmpty(p.Name)) throw new ArgumentException($"Controller '{Name}': parameter {i} has no name.");
            if (!_parameterIndex.TryAdd(p.Name, i)) throw new ArgumentException($"Controller '{Name}': parameter '{p.Name}' is declared twice.");
            if (!float.IsFinite(p.DefaultValue)) throw new ArgumentException($"Controller '{Name}': parameter '{p.Name}' has a non-finite default.");
        }
        if (Layers.Count == 0) throw new ArgumentException($"Controller '{Name}' has no layer.");
        Compiled = new CompiledLayer[Layers.Count];
        for (int i = 0; i < Layers.Count; i++) Compiled[i] = Compile(Layers[i], i);
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }

    internal CompiledLayer[] Compiled { get; }

    /// <summary>The index of a parameter, or -1 when the controller has none of that name.</summary>
    public int IndexOfParameter(string? name) => name != null && _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public bool HasParameter(string? name) => IndexOfParameter(name) >= 0;

    public int IndexOfLayer(string? name)
    {
        for (int i = 0; i < Layers.Count; i++)
            if (Layers[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => Name;

    private CompiledLayer Compile(AnimatorLayer layer, int layerIndex)
    {
        string where = $"Controller '{Name}', layer '{layer?.Name}'";
        if (layer == null) throw new ArgumentException($"Controller '{Name}': layer {layerIndex} is null.");
        if (layer.States.Count == 0) throw new ArgumentException($"{where} has no state.");
        var states = new CompiledState[layer.States.Count];
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++)
        {
            var s = layer.States[i] ?? throw new ArgumentException($"{where}: state {i} is null.");
            if (string.IsNullOrEmpty(s.Name) || s.Name == AnimatorTransition.AnyState)
                throw new ArgumentException($"{where}: state {i} needs a name other than '{AnimatorTransition.AnyState}'.");
            if (!stateIndex.TryAdd(s.Name, i)) throw new ArgumentException($"{where}: state '{s.Name}' is declared twice.");
            if (!(s.Length > 0f) || !float.IsFinite(s.Length)) throw new ArgumentException($"{where}: state '{s.Name}' needs a positive clip length.");
            if (!float.IsFinite(s.Speed) || s.Speed < 0f) throw new ArgumentException($"{where}: state '{s.Name}' has a bad speed.");
            var events = s.Events.ToArray();
            foreach (var e in events)
            {
                if (e == null || string.IsNullOrEmpty(e.Name)) throw new ArgumentException($"{where}: state '{s.Name}' has an unnamed event.");
                if (!(e.Time >= 0f) || e.Time > s.Length)
                    throw new ArgumentException($"{where}: event '{e.Name}' of '{s.Name}' lies outside the clip (0..{s.Length} s).");
            }
            // Stable sort: events at one time keep their declared order.
            events = events.OrderBy(e => e.Time).ToArray();
            foreach (var track in s.Tracks)
            {
                if (track == null || track.Path == null || track.Keys.Count == 0)
                    throw new ArgumentException($"{where}: state '{s.Name}' has an empty transform track.");
                for (int k = 0; k < track.Keys.Count; k++)
                {
                    var key = track.Keys[k];
                    if (!float.IsFinite(key.Time) || (k > 0 && key.Time < track.Keys[k - 1].Time))
                        throw new ArgumentException($"{where}: the track '{track.Path}' of '{s.Name}' needs keys in time order.");
                }
            }
            states[i] = new CompiledState(s, events, s.Tracks.ToArray());
        }
        if (!stateIndex.TryGetValue(layer.DefaultState ?? "", out int defaultState))
            throw new ArgumentException($"{where}: the default state '{layer.DefaultState}' is not one of its states.");

        var transitions = new CompiledTransition[layer.Transitions.Count];
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = layer.Transitions[i] ?? throw new ArgumentException($"{where}: transition {i} is null.");
            int from = -1;
            if (t.From != AnimatorTransition.AnyState && !stateIndex.TryGetValue(t.From ?? "", out from))
                throw new ArgumentException($"{where}: transition {i} starts from unknown state '{t.From}'.");
            if (!stateIndex.TryGetValue(t.To ?? "", out int to))
                throw new ArgumentException($"{where}: transition {i} leads to unknown state '{t.To}'.");
            if (t.ExitTime is float exit && (!float.IsFinite(exit) || exit < 0f))
                throw new ArgumentException($"{where}: transition {i} has a bad exit time.");
            if (!float.IsFinite(t.BlendDuration) || t.BlendDuration < 0f)
                throw new ArgumentException($"{where}: transition {i} has a bad blend duration.");
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                var cond = t.Conditions[c];
                int p = IndexOfParameter(cond.Parameter);
                if (p < 0) throw new ArgumentException($"{where}: transition {i} tests unknown parameter '{cond.Parameter}'.");
                var kind = Parameters[p].Kind;
                bool fits = cond.Mode switch
                {
                    ConditionMode.Trigger => kind == AnimatorParameterKind.Trigger,
                    ConditionMode.IsTrue or ConditionMode.IsFalse => kind == AnimatorParameterKind.Bool,
                    ConditionMode.Greater or ConditionMode.Less => kind == AnimatorParameterKind.Float && float.IsFinite(cond.Threshold),
                    _ => false,
                };
                if (!fits) throw new ArgumentException($"{where}: transition {i} tests '{cond.Parameter}' ({kind}) with {cond.Mode}.");
                conditions[c] = new CompiledCondition(p, cond.Mode, cond.Threshold);
            }
            float exitTime = t.ExitTime ?? (conditions.Length == 0 ? 1f : float.NaN);
            transitions[i] = new CompiledTransition(from, to, conditions, exitTime, t.BlendDuration, t.CanTransitionToSelf);
        }
        float weight = layerIndex == 0 ? 1f : Math.Clamp(float.IsFinite(layer.DefaultWeight) ? layer.DefaultWeight : 0f, 0f, 1f);
        return new CompiledLayer(layer.Name ?? "", states, defaultState, transitions, weight);
    }
}

internal sealed class CompiledState
{
    public CompiledState(AnimatorState definition, AnimationEvent[] events, TransformTrack[] tracks)
    {
        Definition = definition;
        Events = events;
        Tracks = tracks;
    }

    public AnimatorState Definition { get; }
    public string Name => Definition.Name;
    public float Length => Definition.Length;
    public bool Loop => Definition.Loop;
    public float Speed => Definition.Speed;
    public AnimationEvent[] Events { get; }
    public TransformTrack[] Tracks { get; }
}

internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);

internal sealed record CompiledTransition(int From, int To, CompiledCondition[] Conditions, float ExitTime, float BlendDuration, bool CanTransitionToSelf)
{
    public bool HasExitTime => !float.IsNaN(ExitTime);
}

internal sealed record CompiledLayer(string Name, CompiledState[] States, int DefaultState, CompiledTransition[] Transitions, float DefaultWeight);
