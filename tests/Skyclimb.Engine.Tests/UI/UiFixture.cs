/*
 * Builds the scenes used by the interface tests and records the pointer events elements receive.
 * Scene creates a host with one canvas and hands that canvas to the test's builder, which adds
 * elements through Panel and ButtonAt. PointerJournal is then attached to elements whose events
 * matter.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

/// <summary>Small interface scenes: an overlay canvas and elements placed on it by centre and size.</summary>
internal static class UiFixture
{
    public static HeadlessHost Scene(Action<World, SceneObject> build, int width = 1280, int height = 720)
    {
        var host = HeadlessHost.Bare().WithScene("UI", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            build(world, canvas);
        });
        // The window size is set before loading, so the scene starts at the size the test asked
        // for. The caller disposes the host.
        host.World.Screen.SetSize(width, height);
        host.LoadScene("UI");
        return host;
    }

    /// <summary>An image centred at a point given in canvas units from the canvas's centre.</summary>
    public static Image Panel(this SceneObject parent, string name, Vector2 centre, Vector2 size, Color? color = null)
    {
        var obj = parent.World.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.Size = size;
        // This places the centre because pivot and anchors keep their default, the middle.
        rect.AnchoredPosition = centre;
        var image = obj.Add<Image>();
        // Color.White cannot be a default parameter value, so null stands for it.
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button ButtonAt(this SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var image = parent.Panel(name, centre, size);
        // The button shares its object with the image, which gives it an area to hit.
        return image.Owner.Add<Button>();
    }
}

/// <summary>Writes every pointer event it receives into a journal, as "name.kind".</summary>
internal sealed class PointerJournal : Component, IPointerEnterTarget, IPointerExitTarget, IPointerDownTarget, IPointerUpTarget, IClickTarget, IDragTarget
{
    /// <summary>
    /// Starts as a private list; tests replace it with a shared one to see the order across
    /// elements.
    /// </summary>
    public List<string> Journal = new();
    public List<Vector2> Drags = new();

    public void PointerEntered(PointerEventData e) => Journal.Add($"{Owner.Name}.enter");
    public void PointerExited(PointerEventData e) => Journal.Add($"{Owner.Name}.exit");
    public void PointerPressed(PointerEventData e) => Journal.Add($"{Owner.Name}.down");
    /// <summary>
    /// A cancelled press gets its own text, so tests can tell it from a real lift.
    /// </summary>
    public void PointerReleased(PointerEventData e) => Journal.Add(e.IsCanceled ? $"{Owner.Name}.up(cancel)" : $"{Owner.Name}.up");
    public void Clicked(PointerEventData e) => Journal.Add($"{Owner.Name}.click");

    public void Dragged(PointerEventData e)
    {
        Journal.Add($"{Owner.Name}.drag");
        // Stores the movement since the previous drag event, not the total.
        Drags.Add(e.Delta);
    }
}
