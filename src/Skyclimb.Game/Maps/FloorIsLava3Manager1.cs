/*
 * Plugs this map's replay scene, flat gold reward and greeting into the level flow MapManager
 * runs, and publishes the manager that TeleportFloorIsLavaMap4 reads.
 */
namespace Skyclimb.Game.Maps;

/// <summary>The floor-is-lava map's manager: it greets the player with a start subtitle.</summary>
public sealed class FloorIsLava3Manager1 : CourseMapManager
{
    static FloorIsLava3Manager1() => GameState.RegisterReset(() => Instance = null);

    public const string SceneName = "FloorisLavaMap4";

    public static FloorIsLava3Manager1? Instance;

    protected override void Register(bool live)
    {
        // Destroying a manager that another has already replaced leaves the newer one's reference
        // in place.
        if (live) Instance = this;
        else if (Instance == this) Instance = null;
    }

    protected override string ReplayTarget => SceneName;

    public override int CalculateGold() => 2500;

    protected override void AfterSetUp() => ShowSubtitle("floor_is_lava_start_sub", 7f);
}
