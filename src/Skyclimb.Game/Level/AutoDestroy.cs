using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>Removes its object <see cref="destroyDelay"/> seconds (scaled time) after it starts.</summary>
public sealed class AutoDestroy : Component
{
    public float destroyDelay = 30f;

    protected override void OnStart() => CallLater(static (AutoDestroy d) => d.Remove(), destroyDelay);

    // A platform that removes itself lets its rider go first.
    private void Remove()
    {
        TriggerPlatform.ReleaseRiders(Transform);
        Destroy(Owner);
    }
}
