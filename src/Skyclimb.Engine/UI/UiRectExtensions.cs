using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>Short-hands for scene files that build interface elements.</summary>
public static class UiRectExtensions
{
    /// <summary>The object's rectangle, added on first use.</summary>
    public static UiRect Rect(this SceneObject obj) => obj.Get<UiRect>() ?? obj.Add<UiRect>();
}
