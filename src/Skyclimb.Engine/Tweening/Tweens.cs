using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Tweening;

/// <summary>
/// The world's tweens: changes of a transform toward a target over time, run once per frame after the
/// components' updates. A tween belongs to this system, not to its object: it keeps running while the
/// object is inactive and ends when the object is destroyed. Tweens live in a reused array, so a
/// running tween costs no allocation per frame.
/// </summary>
public sealed class Tweens : IFrameSystem
{
    /// <summary>Pass as the cycle count for a tween that never ends.</summary>
    public const int Endless = -1;

    private const double Tolerance = GameClock.DueTolerance;

    private struct Slot
    {
        public Transform? Target;
        public Vector3 From;
        public Vector3 To;
        public double Duration;
        public double Elapsed;
        public int Cycles; // < 0: endless
        public Ease Ease;
        public Looping Looping;
        public TweenClock Clock;
        public int Generation;
        public int NextFree;
    }

    private Slot[] _slots = new Slot[16];
    private int _used;      // slots ever handed out; the rest of the array is untouched
    private int _freeHead = -1;

    /// <summary>How many tweens are running.</summary>
    public int RunningCount { get; private set; }

    /// <summary>The world's tween system, made and plugged into the frame on first use.</summary>
    public static Tweens Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Services.Get<Tweens>();
        if (existing != null) return existing;
        var tweens = new Tweens();
        world.Services.Set(tweens);
        world.AddSystem(tweens);
        return tweens;
    }

    /// <summary>
    /// Tweens the transform's local scale from what it is now to <paramref name="to"/> over <paramref name="seconds"/>.
    /// <paramref name="cycles"/> counts the runs (with <see cref="Looping.BackAndForth"/> each way is one);
    /// <see cref="Endless"/> or any negative count never ends, 0 counts as 1. A duration of 0 or less
    /// lands on the end value in the next frame. A missing or destroyed target gives a handle that runs nothing.
    /// </summary>
    public TweenHandle ScaleTo(Transform? target, Vector3 to, float seconds, Ease ease = Ease.Linear, int cycles = 1,
        Looping looping = Looping.Restart, TweenClock clock = TweenClock.Scaled)
    {
        if (target == null || target.Owner.IsDestroyed) return default;
        int index = TakeSlot();
        ref var slot = ref _slots[index];
        slot.Target = target;
        slot.From = target.LocalScale;
        slot.To = Sanitize(to, slot.From);
        slot.Duration = GameClock.ToSeconds(seconds);
        slot.Elapsed = 0;
        slot.Cycles = cycles < 0 ? Endless : Math.Max(1, cycles);
        slot.Ease = ease;
        slot.Looping = looping;
        slot.Clock = clock;
        RunningCount++;
        return new TweenHandle(this, index, slot.Generation);
    }

    /// <summary>Scales every axis to the same value.</summary>
    public TweenHandle ScaleTo(Transform? target, float to, float seconds, Ease ease = Ease.Linear, int cycles = 1,
        Looping looping = Looping.Restart, TweenClock clock = TweenClock.Scaled) =>
        ScaleTo(target, new Vector3(to), seconds, ease, cycles, looping, clock);

    public bool IsRunning(TweenHandle handle) =>
        ReferenceEquals(handle.Owner, this) && handle.Slot < _used
        && _slots[handle.Slot].Target != null && _slots[handle.Slot].Generation == handle.Generation;

    /// <summary>Stops a tween where it stands; false when it was not running.</summary>
    public bool Stop(TweenHandle handle)
    {
        if (!IsRunning(handle)) return false;
        Release(handle.Slot);
        return true;
    }

    /// <summary>Stops every tween of a transform where it stands; returns how many.</summary>
    public int StopAll(Transform? target)
    {
        if (target == null) return 0;
        int stopped = 0;
        for (int i = 0; i < _used; i++)
        {
            if (!ReferenceEquals(_slots[i].Target, target)) continue;
            Release(i);
            stopped++;
        }
        return stopped;
    }

    FrameSystemOrder IFrameSystem.Order => FrameSystemOrder.Tweens;

    void IFrameSystem.OnFrame(World world) => Advance(world.Clock.DeltaPrecise, world.Clock.UnscaledDeltaPrecise);

    /// <summary>Moves every running tween on by one frame's time steps.</summary>
    public void Advance(double scaledStep, double unscaledStep)
    {
        if (RunningCount == 0) return;
        if (!(scaledStep > 0)) scaledStep = 0;
        if (!(unscaledStep > 0)) unscaledStep = 0;
        for (int i = 0; i < _used; i++)
        {
            ref var slot = ref _slots[i];
            var target = slot.Target;
            if (target == null) continue;
            if (target.Owner.IsDestroyed)
            {
                Release(i);
                continue;
            }
            slot.Elapsed += slot.Clock == TweenClock.Unscaled ? unscaledStep : scaledStep;
            if (Step(ref slot)) Release(i);
        }
    }

    // Applies the value for the elapsed time; true when the tween has ended.
    private static bool Step(ref Slot slot)
    {
        var target = slot.Target!;
        bool endless = slot.Cycles < 0;
        if (!(slot.Duration > 0))
        {
            // Nothing to animate: land where the last cycle would.
            target.LocalScale = EndValue(ref slot, endless ? 1 : slot.Cycles);
            return true;
        }
        if (!endless && slot.Elapsed >= slot.Duration * slot.Cycles - Tolerance)
        {
            target.LocalScale = EndValue(ref slot, slot.Cycles);
            return true;
        }
        if (endless)
        {
            // Keep the clock small so an endless pulse stays precise; a whole period changes nothing.
            double period = slot.Looping == Looping.BackAndForth ? 2 * slot.Duration : slot.Duration;
            if (slot.Elapsed >= period) slot.Elapsed -= period * Math.Floor(slot.Elapsed / period);
        }
        double cycle = Math.Floor((slot.Elapsed + Tolerance) / slot.Duration);
        double t = Math.Clamp((slot.Elapsed - cycle * slot.Duration) / slot.Duration, 0, 1);
        bool backward = slot.Looping == Looping.BackAndForth && ((long)cycle & 1) == 1;
        double progress = Easing.Evaluate(slot.Ease, backward ? 1 - t : t);
        target.LocalScale = Vector3.Lerp(slot.From, slot.To, (float)progress);
        return false;
    }

    private static Vector3 EndValue(ref Slot slot, int cycles) =>
        slot.Looping == Looping.BackAndForth && cycles % 2 == 0 ? slot.From : slot.To;

    private static Vector3 Sanitize(Vector3 value, Vector3 fallback) => new(
        float.IsFinite(value.X) ? value.X : fallback.X,
        float.IsFinite(value.Y) ? value.Y : fallback.Y,
        float.IsFinite(value.Z) ? value.Z : fallback.Z);

    private int TakeSlot()
    {
        if (_freeHead >= 0)
        {
            int reused = _freeHead;
            _freeHead = _slots[reused].NextFree;
            return reused;
        }
        if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        return _used++;
    }

    private void Release(int index)
    {
        ref var slot = ref _slots[index];
        slot.Target = null;
        slot.Generation++;
        slot.NextFree = _freeHead;
        _freeHead = index;
        RunningCount--;
    }
}
