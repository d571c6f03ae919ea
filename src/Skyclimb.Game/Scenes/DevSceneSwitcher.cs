using System.Text;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// A developer's shortcut until the menu has real buttons: the digit keys 1 to 9 open the
/// first nine registered scenes, in their registration order.
/// </summary>
public sealed class DevSceneSwitcher : Component
{
    public const int MaxScenes = 9;

    protected override void OnFrame()
    {
        var names = World.Scenes.Names;
        int count = Math.Min(MaxScenes, names.Count);
        for (int n = 1; n <= count; n++)
        {
            if (!Input.KeyDown(Key.Digit0 + n)) continue;
            World.LoadScene(names[n - 1]);
            return;
        }
    }

    /// <summary>The scene names, one a line, the first nine with the digit that opens them.</summary>
    public static string Listing(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var text = new StringBuilder();
        for (int i = 0; i < names.Count; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append(i < MaxScenes ? $"{i + 1}   " : "    ").Append(names[i]);
        }
        return text.ToString();
    }
}
