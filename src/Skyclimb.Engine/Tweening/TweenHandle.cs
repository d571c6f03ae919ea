namespace Skyclimb.Engine.Tweening;

/// <summary>A running tween, to ask after or stop. The default handle refers to nothing.</summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal TweenHandle(Tweens owner, int slot, int generation)
    {
        Owner = owner;
        Slot = slot;
        Generation = generation;
    }

    internal Tweens? Owner { get; }
    internal int Slot { get; }
    internal int Generation { get; }

    /// <summary>False once the tween finished, was stopped, or lost its object.</summary>
    public bool IsRunning => Owner != null && Owner.IsRunning(this);

    /// <summary>Stops the tween where it stands; false when it was not running.</summary>
    public bool Stop() => Owner != null && Owner.Stop(this);

    public bool Equals(TweenHandle other) => ReferenceEquals(Owner, other.Owner) && Slot == other.Slot && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);
    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
