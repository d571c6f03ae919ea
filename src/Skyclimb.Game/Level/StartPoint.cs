using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>Marks a start point of a level; it keeps itself in <see cref="Instance"/> from its start.</summary>
public sealed class StartPoint : Component
{
    static StartPoint() => GameState.RegisterReset(() => Instance = null);

    public static StartPoint? Instance;

    protected override void OnStart() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
