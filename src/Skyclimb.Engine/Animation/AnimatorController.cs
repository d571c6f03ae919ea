/*
 * Turns declared parameters, states and transitions into arrays that refer to each other by index
 * instead of by name. The constructor copies both sequences, fills the parameter index and then
 * compiles each layer; that order matters, because Compile resolves condition names through the
 * index and reads Parameters for their kinds. Within a layer, states are compiled before
 * transitions, since a transition stores the positions of its two states. A failed check throws,
 * so the constructor never returns a partly compiled controller.
 */
namespace Skyclimb.Engine.Animation;

/// <summary>
/// A controller definition shared by every animator that uses it: parameters and layers of states
/// and transitions. It is checked when built: a wrong name or an impossible value throws here, once,
/// rather than misbehaving every frame.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Maps a name to its position in Parameters, which compiled conditions store. Ordinal
    /// comparison makes names case-sensitive: 'Speed' and 'speed' are two parameters.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name ?? "";
        // Copied so that later changes to the caller's collection cannot shift the positions held
        // in the index and in compiled conditions.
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

    /// <summary>
    /// Layer names are not checked for uniqueness, so the lowest index wins when two match; -1
    /// means no match.
    /// </summary>
    public int IndexOfLayer(string? name)
    {
        for (int i = 0; i < Layers.Count; i++)
            if (Layers[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => Name;

    private CompiledLayer Compile(AnimatorLayer layer, int layerIndex)
    {
        // Built ahead of the null check, hence the null-conditional access to the layer's name.
        string where = $"Controller '{Name}', layer '{layer?.Name}'";
        if (layer == null) throw new ArgumentException($"Controller '{Name}': layer {layerIndex} is null.");
        if (layer.States.Count == 0) throw new ArgumentException($"{where} has no state.");
        var states = new CompiledState[layer.States.Count];
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++)
        {
            var s = layer.States[i] ?? throw new ArgumentException($"{where}: state {i} is null.");
            // The any-state marker is reserved: a transition from a state with that name would be
            // read as coming from every state.
            if (string.IsNullOrEmpty(s.Name) || s.Name == AnimatorTransition.AnyState)
                throw new ArgumentException($"{where}: state {i} needs a name other than '{AnimatorTransition.AnyState}'.");
            if (!stateIndex.TryAdd(s.Name, i)) throw new ArgumentException($"{where}: state '{s.Name}' is declared twice.");
            if (!(s.Length > 0f) || !float.IsFinite(s.Length)) throw new ArgumentException($"{where}: state '{s.Name}' needs a positive clip length.");
            // Zero speed is accepted; negative, NaN and infinite speeds are not.
            if (!float.IsFinite(s.Speed) || s.Speed < 0f) throw new ArgumentException($"{where}: state '{s.Name}' has a bad speed.");
            var events = s.Events.ToArray();
            foreach (var e in events)
            {
                if (e == null || string.IsNullOrEmpty(e.Name)) throw new ArgumentException($"{where}: state '{s.Name}' has an unnamed event.");
                // The negated comparison also catches NaN, which a plain 'less than 0' test would
                // let through. Both ends count as inside: in a 2 s clip, events at 0 and 2 pass
                // and one at 2.1 throws.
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
                    // Equal neighbouring times are allowed: keys at 0, 0.5, 0.5 pass, while 0.5
                    // followed by 0.4 throws.
                    if (!float.IsFinite(key.Time) || (k > 0 && key.Time < track.Keys[k - 1].Time))
                        throw new ArgumentException($"{where}: the track '{track.Path}' of '{s.Name}' needs keys in time order.");
                }
            }
            states[i] = new CompiledState(s, events, s.Tracks.ToArray());
        }
        // A null default becomes an empty name, which no state can have, so it ends in this
        // message instead of the dictionary's own null-key exception.
        if (!stateIndex.TryGetValue(layer.DefaultState ?? "", out int defaultState))
            throw new ArgumentException($"{where}: the default state '{layer.DefaultState}' is not one of its states.");

        var transitions = new CompiledTransition[layer.Transitions.Count];
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = layer.Transitions[i] ?? throw new ArgumentException($"{where}: transition {i} is null.");
            // Stays -1 for an any-state transition, because the lookup below is then skipped;
            // otherwise it becomes the source state's position.
            int from = -1;
            if (t.From != AnimatorTransition.AnyState && !stateIndex.TryGetValue(t.From ?? "", out from))
                throw new ArgumentException($"{where}: transition {i} starts from unknown state '{t.From}'.");
            if (!stateIndex.TryGetValue(t.To ?? "", out int to))
                throw new ArgumentException($"{where}: transition {i} leads to unknown state '{t.To}'.");
            // Values above 1 are valid, since exit time counts clip lengths: 2.5 means halfway
            // through the third pass of a looping clip.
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
                // The threshold must be finite only for Greater and Less; the other modes ignore
                // it. A mode outside the enum fits no kind and is rejected.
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
            // An explicit exit time is kept. Without one, a transition with no conditions gets 1
            // and one with conditions gets NaN, meaning none. NaN cannot clash with a declared
            // value, as the check above refuses it.
            float exitTime = t.ExitTime ?? (conditions.Length == 0 ? 1f : float.NaN);
            transitions[i] = new CompiledTransition(from, to, conditions, exitTime, t.BlendDuration, t.CanTransitionToSelf);
        }
        // Layer 0 gets full weight whatever it declares. Elsewhere 1.7 becomes 1 and -0.2 becomes
        // 0, while NaN and infinity become 0 before the clamp, which would pass NaN through.
        float weight = layerIndex == 0 ? 1f : Math.Clamp(float.IsFinite(layer.DefaultWeight) ? layer.DefaultWeight : 0f, 0f, 1f);
        return new CompiledLayer(layer.Name ?? "", states, defaultState, transitions, weight);
    }
}

/// <summary>
/// Holds a checked state with its events sorted by time; Definition.Events still has the declared
/// order, so code that relies on time order must read Events here.
/// </summary>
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

/// <summary>
/// Parameter is a position in the controller's Parameters, not a name.
/// </summary>
internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// From and To are positions in the same layer's States, with -1 in From for any state.
/// </summary>
internal sealed record CompiledTransition(int From, int To, CompiledCondition[] Conditions, float ExitTime, float BlendDuration, bool CanTransitionToSelf)
{
    /// <summary>
    /// Needs IsNaN because NaN compares unequal to everything, itself included.
    /// </summary>
    public bool HasExitTime => !float.IsNaN(ExitTime);
}

/// <summary>
/// DefaultState is a position in States, and DefaultWeight is already within 0 to 1.
/// </summary>
internal sealed record CompiledLayer(string Name, CompiledState[] States, int DefaultState, CompiledTransition[] Transitions, float DefaultWeight);
