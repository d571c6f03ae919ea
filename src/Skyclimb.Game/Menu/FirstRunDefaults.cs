using Skyclimb.Engine.Storage;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The boot path's way to the menu's first-run defaults, for a level opened directly (without the
/// menu): the same keys, values and types as <see cref="MainMenu.CreateDefaults"/>.
/// </summary>
public static class FirstRunDefaults
{
    public static void Apply(KeyValueStore store) => MainMenu.CreateDefaults(store);
}
