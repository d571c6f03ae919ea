/*
 * Sets up the small headless scene that wheel tests share, with helpers that hang selectables or
 * images under the wheel. Create registers and loads the scene and runs one frame; the caller owns
 * the returned rig and must dispose it, which disposes the host.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

/// <summary>A bare world with an overlay canvas and one wheel on it, already one frame in (the wheel's clock is running).</summary>
internal sealed class WheelRig : IDisposable
{
    /// <summary>
    /// Needs the scene to be loaded already, because it finds both objects by name; the names must
    /// match those used in Create.
    /// </summary>
    private WheelRig(HeadlessHost host)
    {
        Host = host;
        Canvas = host.World.FindObject("Canvas")!;
        Wheel = host.World.FindObject("Wheel")!.Get<QzWeaponWheel>()!;
    }

    public HeadlessHost Host { get; }
    public SceneObject Canvas { get; }
    public QzWeaponWheel Wheel { get; }
    public World World => Host.World;
    public QzAnimationManager Manager => Wheel.AnimationManager;

    public static WheelRig Create()
    {
        var host = HeadlessHost.Bare().WithScene("WheelRig", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var wheel = world.CreateObject("Wheel", canvas);
            wheel.Rect().Size = new Vector2(600, 600);
            wheel.Add<QzWeaponWheel>();
        });
        host.World.Screen.SetSize(1280, 720);
        host.LoadScene("WheelRig");
        host.Frame();
        return new WheelRig(host);
    }

    /// <summary>An image under the wheel with a selectable (started by one frame) sharing or owning <paramref name="colors"/>.</summary>
    public T AddSelectable<T>(string name, QzSelectableData? colors = null, Vector2? size = null, bool start = true) where T : QzSelectable, new()
    {
        var obj = World.CreateObject(name, Wheel.Owner);
        obj.Rect().Size = size ?? new Vector2(100, 50);
        obj.Add<Image>().Color = Color.White;
        var selectable = obj.Add<T>();
        // Set before the start frame, so the component starts with these looks. The reference
        // itself is stored, so a record given to several selectables is shared.
        if (colors != null) selectable.colors = colors;
        // This advances the whole world, so animations already under way move on as well.
        if (start) Host.Frame();
        return selectable;
    }

    public Image AddImage(string name)
    {
        var obj = World.CreateObject(name, Wheel.Owner);
        return obj.Add<Image>();
    }

    public void Dispose() => Host.Dispose();
}
