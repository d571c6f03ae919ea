using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Pointers on interface elements by name, for tests on the headless host. Every press goes to
/// the element's screen centre through the real hit test and is refused when something in front
/// of the element would take it, so a test cannot press what a player could not.
/// </summary>
public static class HeadlessPointer
{
    /// <summary>The screen point (pixels, y up) of the element's centre.</summary>
    public static Vector2 ScreenPointOf(this HeadlessHost host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        var obj = host.Find(name);
        var rect = obj.Get<UiRect>() ?? throw new InvalidOperationException($"'{name}' is not an interface element.");
        return ScreenProjection.ElementCenter(rect) ?? throw new InvalidOperationException($"'{name}' is not in front of the camera.");
    }

    /// <summary>Throws unless the front-most thing at the element's centre is the element or something inside it.</summary>
    public static Vector2 RequireReachable(this HeadlessHost host, string name)
    {
        var obj = host.Find(name);
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"'{name}' is hidden.");
        var point = host.ScreenPointOf(name);
        var hit = UiSystem.Get(host.World).RayCastFirst(point);
        if (hit is not UiHit h) throw new InvalidOperationException($"Nothing at '{name}' ({point.X}, {point.Y}) takes hits.");
        if (!h.Object.Transform.IsChildOf(obj.Transform))
            throw new InvalidOperationException($"'{name}' is covered by '{h.Object.Name}' at ({point.X}, {point.Y}).");
        return point;
    }

    /// <summary>Puts a pointer down on the element and runs one frame (enter, then down).</summary>
    public static Vector2 PointerDownOn(this HeadlessHost host, string name, int pointerId = 0)
    {
        var point = host.RequireReachable(name);
        host.PointerDown(pointerId, point);
        host.Frame();
        return point;
    }

    /// <summary>Presses the element and drags the pointer by an offset in pixels over some frames; the pointer stays down.</summary>
    public static Vector2 DragOn(this HeadlessHost host, string name, Vector2 by, int frames = 5, int pointerId = 0)
    {
        var start = host.PointerDownOn(name, pointerId);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(pointerId, start + by * (i / (float)frames));
            host.Frame();
        }
        return start + by;
    }

    /// <summary>Moves a held pointer to the element's centre and lifts it there, then runs one frame.</summary>
    public static void ReleaseOn(this HeadlessHost host, string name, int pointerId = 0)
    {
        var point = host.RequireReachable(name);
        host.PointerMove(pointerId, point);
        host.PointerUp(pointerId, point);
        host.Frame();
    }

    /// <summary>Lifts a held pointer where it is, then runs one frame.</summary>
    public static void ReleasePointer(this HeadlessHost host, int pointerId = 0)
    {
        host.PointerUp(pointerId);
        host.Frame();
    }

    /// <summary>Presses and releases the element: down in one frame, up and click in the next.</summary>
    public static void Click(this HeadlessHost host, string name, int pointerId = 0)
    {
        host.PointerDownOn(name, pointerId);
        host.ReleaseOn(name, pointerId);
    }
}
