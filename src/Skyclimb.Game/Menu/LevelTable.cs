namespace Skyclimb.Game.Menu;

/// <summary>The sixteen level indexes of the menu and the scene each opens. Indexes 4 and 9 share "SampleScene", which picks its sub-level by "SelectedLevel".</summary>
public static class LevelTable
{
    public const int Count = 16;

    public static readonly IReadOnlyList<string> Scenes =
    [
        "Map1", "Map2", "Map3", "Map4", "SampleScene", "Map6", "Map7", "Map8",
        "Map9", "SampleScene", "Map11", "Map12", "Map13", "Map14", "WinterMap3", "FloorisLavaMap4",
    ];

    /// <summary>The scene of a level index; false for anything outside 0..15 (the caller then keeps the previous target).</summary>
    public static bool TryScene(int index, out string scene)
    {
        if ((uint)index < Count)
        {
            scene = Scenes[index];
            return true;
        }
        scene = "";
        return false;
    }
}
