using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>Removes its object a whole number of seconds (scaled time) after it starts.</summary>
public sealed class DestroyAfterDElay : Component
{
    public int time = 4;

    protected override void OnStart() => CallLater(static (DestroyAfterDElay d) => d.Remove(), time);

    // A platform that removes itself lets its rider go first.
    private void Remove()
    {
        TriggerPlatform.ReleaseRiders(Transform);
        Destroy(Owner);
    }
}
