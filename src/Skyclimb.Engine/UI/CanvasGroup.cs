using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Settings for a whole subtree of interface elements: an alpha that multiplies their drawing
/// (nested groups multiply), whether buttons and sliders under it react, and whether its
/// graphics take pointer hits at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 to 1; written values are clamped (not a number reads as 1).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;

    /// <summary>Off lets pointers pass through every graphic of the subtree.</summary>
    public bool BlocksHits = true;

    /// <summary>Ignores the groups above this one (their alpha, interactable and hit switches).</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether widgets on this object may react: every enabled group above (up to one that ignores its parents) is interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group) continue;
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The product of the enabled groups' alphas above and on this object.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group) continue;
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups) return alpha;
            }
        }
        return alpha;
    }
}
