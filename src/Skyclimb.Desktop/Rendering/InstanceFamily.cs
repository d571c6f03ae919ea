namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The batches of one round shape at each of its levels of detail. Copies move from one to another
/// as they come nearer or go farther, so every batch has room for all the family's copies of the
/// frame: the batches grow together only when the family gets more copies, never when they move over.
/// </summary>
internal sealed class InstanceFamily
{
    private readonly List<InstanceBatch> _members = new(ShapeMeshes.DetailLevels);

    public int Capacity { get; private set; }

    /// <summary>The family's copies gathered so far this frame.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Counts a copy added to one of the batches, growing them all first when it would not fit in any.</summary>
    public void Added()
    {
        if (++Count > Capacity) Grow(Math.Max(Count, Capacity * 2));
    }

    public void Join(InstanceBatch batch)
    {
        _members.Add(batch);
        batch.Family = this;
        Capacity = Math.Max(Capacity, batch.Capacity);
        foreach (var member in _members) member.Reserve(Capacity);
    }

    public void Grow(int capacity)
    {
        if (capacity <= Capacity) return;
        Capacity = capacity;
        foreach (var member in _members) member.Reserve(capacity);
    }
}
