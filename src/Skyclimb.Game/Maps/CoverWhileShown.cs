using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Maps;

/// <summary>Hides some objects while a covering panel is shown, and shows them again when it goes.</summary>
public sealed class CoverWhileShown : Component
{
    public SceneObject? Cover;
    public SceneObject?[] Hidden = [];

    protected override void OnFrame()
    {
        bool show = Cover is not { ActiveInHierarchy: true };
        for (int i = 0; i < Hidden.Length; i++) Hidden[i]?.SetActive(show);
    }
}
