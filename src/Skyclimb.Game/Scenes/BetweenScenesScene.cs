using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Kit;

namespace Skyclimb.Game.Scenes;

/// <summary>The loading scene every switch passes through: a dark backdrop, a progress bar and a "Loading…" caption.</summary>
public static class BetweenScenesScene
{
    public const string Name = SceneSwitch.LoadingScene;

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        // The render settings are left alone: they outlive the scene, and the backdrop covers the sky anyway.
        camera.Add<Camera>();

        var ui = UiKit.For(world);
        var overlay = ui.Canvas("Loading Canvas");
        ui.Panel("Background", overlay, Place.Stretch(), new Color(0.08f, 0.11f, 0.2f));
        // The bar's frame, a little larger than the bar, low in the middle of the screen.
        var low = new Vector2(0.5f, 0.3f);
        var frame = ui.Panel("Loading Bar Frame", overlay, Place.Around(low, new Vector2(640, 36)), new Color(0.2f, 0.24f, 0.36f));
        var bar = ui.Bar("Loading Bar", frame, Place.Stretch(4f), new Color(0.98f, 0.75f, 0.3f));
        ui.Label("Loading Caption", overlay, Place.Around(low, Vector2.Zero, new Vector2(0, 60)), "loading", ui.Text.Sized(40f));

        world.CreateObject("BetweenScenes").Add<BetweenScenes>().LoadingImage = bar;
    }
}
