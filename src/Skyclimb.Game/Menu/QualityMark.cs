using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Menu;

/// <summary>Lights the quality button of the level in force, so the settings show what was chosen (nothing stores it).</summary>
public sealed class QualityMark : Component
{
    public Image?[] Buttons = [];
    public int[] Levels = [];
    public Color Normal = new(0.16f, 0.3f, 0.62f);
    public Color Chosen = new(0.95f, 0.62f, 0.15f);

    private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        int level = QualitySettings.Get(World).Level;
        if (level == _shown) return;
        _shown = level;
        for (int i = 0; i < Buttons.Length && i < Levels.Length; i++)
            if (Buttons[i] is Image image) image.Color = Levels[i] == level ? Chosen : Normal;
    }
}
