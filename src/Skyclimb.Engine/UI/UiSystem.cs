using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>
/// The interface layer of a world: it orders canvases and their graphics for drawing, finds what
/// lies under a screen point (front-most first), and turns the frame's pointers into enter, exit,
/// down, up, click and drag events in the frame's interface step.
/// <para>
/// Per pointer: a press gives enter, then down to the first element upward from the hit that takes
/// downs (or clicks); that element holds the press and gets drag and up wherever the pointer goes;
/// a release gives up, click when the pointer is still over the pressed element, then exit. Hover
/// only exists while a pointer is down. An element hidden or switched off while pressed gets up
/// without click, then exit, and that pointer delivers nothing more until it is lifted.
/// </para>
/// </summary>
public sealed class UiSystem : IUiModule
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _orderedCanvases = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly List<UiHit> _hits = new();
    private readonly Dictionary<int, PointerTrack> _tracks = new();
    private readonly Stack<PointerTrack> _spareTracks = new();
    private readonly List<int> _finished = new();
    private int _pass;

    /// <summary>The element the last press went to (none when it hit nothing that takes presses); text fields keep focus while it is theirs.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Rises with every press, so a widget can tell a new press from the one it saw.</summary>
    public int PressCount { get; private set; }

    private UiSystem(World world) => _world = world;

    /// <summary>The world's interface layer, made and plugged into the frame on first use.</summary>
    public static UiSystem Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Services.Get<UiSystem>();
        if (system == null)
        {
            system = new UiSystem(world);
            world.Services.Set(system);
        }
        world.Ui ??= system;
        return system;
    }

    public World World => _world;

    // ---- drawing order ----

    /// <summary>The canvases to draw, in drawing order: world-space ones, then overlays, each by rising draw order (creation order on ties).</summary>
    public void CollectCanvases(List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        _canvases.Clear();
        _world.FindAll(_canvases);
        int first = into.Count;
        foreach (var c in _canvases)
            if (c.Enabled && !c.IsOverlay) into.Add(c);
        SortByDrawOrder(into, first);
        first = into.Count;
        foreach (var c in _canvases)
            if (c.Enabled && c.IsOverlay) into.Add(c);
        SortByDrawOrder(into, first);
        _canvases.Clear();
    }

    /// <summary>
    /// A canvas's showing graphics in drawing order (depth-first, sibling order), laid out first,
    /// with their canvas-group alpha. Canvases nested inside are left to their own turn.
    /// </summary>
    public void CollectGraphics(Canvas canvas, List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(into);
        if (!canvas.IsActiveAndEnabled) return;
        Walk(canvas.Owner, new GroupState(1f, true), into);
    }

    private readonly record struct GroupState(float Alpha, bool BlocksHits);

    private static void Walk(SceneObject obj, GroupState state, List<UiDrawItem> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        // Groups first: they apply to every graphic of the object, whatever the component order.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group) continue;
            state = group.IgnoreParentGroups
                ? new GroupState(group.Alpha, group.BlocksHits)
                : new GroupState(state.Alpha * group.Alpha, state.BlocksHits && group.BlocksHits);
        }
        obj.Get<UiRect>()?.RefreshSelf();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } g) into.Add(new UiDrawItem(g, state.Alpha, state.BlocksHits));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.Get<Canvas>() is { Enabled: true }) continue;
            Walk(child, state, into);
        }
    }

    // A stable insertion sort (equal orders keep creation order) that allocates nothing.
    private static void SortByDrawOrder(List<Canvas> canvases, int from)
    {
        for (int i = from + 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= from && canvases[j].DrawOrder > c.DrawOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    // ---- hit tests ----

    /// <summary>Lists the graphics under a screen point (pixels, y up), front-most first.</summary>
    public void RayCastAll(Vector2 screenPoint, List<UiHit> hits) => RayCast(screenPoint, hits, firstOnly: false, only: null);

    /// <summary>The front-most graphic under a screen point that takes hits, or none.</summary>
    public UiHit? RayCastFirst(Vector2 screenPoint)
    {
        _hits.Clear();
        RayCast(screenPoint, _hits, firstOnly: true, only: null);
        UiHit? hit = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        return hit;
    }

    /// <summary>The hits of one canvas alone, front-most first (what a canvas's own ray caster sees).</summary>
    public void RayCastCanvas(Canvas canvas, Vector2 screenPoint, List<UiHit> hits) => RayCast(screenPoint, hits, firstOnly: false, only: canvas);

    private void RayCast(Vector2 screenPoint, List<UiHit> hits, bool firstOnly, Canvas? only)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return;
        _orderedCanvases.Clear();
        CollectCanvases(_orderedCanvases);
        Camera? camera = null;
        bool cameraLooked = false;
        try
        {
            // Front to back: the last canvas drawn is the front-most.
            for (int c = _orderedCanvases.Count - 1; c >= 0; c--)
            {
                var canvas = _orderedCanvases[c];
                if (only != null && !ReferenceEquals(canvas, only)) continue;
                Ray? ray = null;
                if (!canvas.IsOverlay)
                {
                    if (!cameraLooked)
                    {
                        cameraLooked = true;
                        camera = Camera.Main(_world);
                    }
                    if (camera == null) continue;
                    ray = ScreenProjection.ScreenRay(camera, screenPoint, _world.Screen.Size);
                }
                _items.Clear();
                CollectGraphics(canvas, _items);
                for (int i = _items.Count - 1; i >= 0; i--)
                {
                    var item = _items[i];
                    var g = item.Graphic;
                    if (!item.BlocksHits || !g.TakesHits) continue;
                    var rect = g.Rect.Rect;
                    if (!(rect.Width > 0) || !(rect.Height > 0)) continue;
                    if (!TryLocalPoint(g.Rect.LocalToWorld, screenPoint, ray, out var local)) continue;
                    if (!g.HitsLocalPoint(local)) continue;
                    hits.Add(new UiHit(g, canvas, local));
                    if (firstOnly) return;
                }
            }
        }
        finally
        {
            _items.Clear();
            _orderedCanvases.Clear();
        }
    }

    /// <summary>A screen point in an element's local units: through the inverse of its 2D placement, or where the camera ray meets its plane.</summary>
    internal static bool TryLocalPoint(in Matrix4x4 m, Vector2 screen, Ray? ray, out Vector2 local)
    {
        local = default;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var origin = new Vector3(m.M41, m.M42, m.M43);
        Vector3 point;
        if (ray is Ray r)
        {
            var normal = Vector3.Cross(ax, ay);
            float denom = Vector3.Dot(normal, r.Direction);
            if (MathF.Abs(denom) < 1e-12f) return false;
            float t = Vector3.Dot(origin - r.Origin, normal) / denom;
            if (!(t > 0)) return false;
            point = r.Origin + r.Direction * t;
            // Solve point - origin = x ax + y ay in the plane.
            Vector3 d = point - origin;
            float aa = Vector3.Dot(ax, ax), ab = Vector3.Dot(ax, ay), bb = Vector3.Dot(ay, ay);
            float da = Vector3.Dot(d, ax), db = Vector3.Dot(d, ay);
            float det = aa * bb - ab * ab;
            if (MathF.Abs(det) < 1e-20f) return false;
            local = new Vector2((da * bb - db * ab) / det, (db * aa - da * ab) / det);
            return float.IsFinite(local.X) && float.IsFinite(local.Y);
        }
        float det2 = ax.X * ay.Y - ax.Y * ay.X;
        if (MathF.Abs(det2) < 1e-12f) return false;
        float dx = screen.X - origin.X, dy = screen.Y - origin.Y;
        local = new Vector2((dx * ay.Y - dy * ay.X) / det2, (dy * ax.X - dx * ax.Y) / det2);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    // ---- pointer events ----

    private sealed class PointerTrack
    {
        public readonly PointerEventData Data = new();
        public SceneObject? Hover;
        public SceneObject? Pressed;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        public bool Canceled;
        public int Seen;

        public void Reset()
        {
            Hover = Pressed = ClickTarget = DragTarget = null;
            Canceled = false;
            Data.PressedObject = null;
            Data.HitObject = null;
            Data.IsCanceled = false;
            Data.Delta = Vector2.Zero;
        }
    }

    public void DispatchPointerEvents()
    {
        _pass++;
        var pointers = _world.Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            try
            {
                Dispatch(p);
            }
            catch (Exception e)
            {
                _world.Faults.Report(e, "interface pointer " + p.Id);
            }
        }
        // A pointer that vanished without being lifted (the device lost it) ends as a cancel.
        _finished.Clear();
        foreach (var (id, track) in _tracks)
            if (track.Seen != _pass) _finished.Add(id);
        foreach (int id in _finished)
        {
            var track = _tracks[id];
            Cancel(track);
            Release(id, track);
        }
        _finished.Clear();
    }

    private void Dispatch(in Pointer p)
    {
        if (!_tracks.TryGetValue(p.Id, out var track))
        {
            // Only a press opens a track: a pointer already down before the interface existed stays unseen.
            if (p.Phase != PointerPhase.Began) return;
            track = _spareTracks.Count > 0 ? _spareTracks.Pop() : new PointerTrack();
            track.Reset();
            _tracks[p.Id] = track;
        }
        else if (p.Phase == PointerPhase.Began)
        {
            Cancel(track);
            track.Reset();
        }
        track.Seen = _pass;
        var data = track.Data;
        data.PointerId = p.Id;
        data.Delta = p.Phase == PointerPhase.Began ? Vector2.Zero : p.Delta;
        data.Position = p.Position;

        if (track.Pressed != null && !track.Canceled && !StillHoldsPress(track.Pressed)) Cancel(track);

        switch (p.Phase)
        {
            case PointerPhase.Began:
                Press(track, p.Position);
                break;
            case PointerPhase.Moved:
            case PointerPhase.Stationary:
                if (track.Canceled) break;
                Hover(track, HitObject(p.Position));
                if (p.Phase == PointerPhase.Moved && track.DragTarget != null) Send<IDragTarget>(track.DragTarget, data, static (t, e) => t.Dragged(e), evenIfOff: false);
                break;
            case PointerPhase.Ended:
                if (!track.Canceled) Lift(track, p.Position);
                Release(p.Id, track);
                break;
            default:
                Cancel(track);
                Release(p.Id, track);
                break;
        }
    }

    private void Press(PointerTrack track, Vector2 position)
    {
        var data = track.Data;
        data.PressPosition = position;
        var hit = HitObject(position);
        Hover(track, hit);
        var down = FindUp<IPointerDownTarget>(hit);
        var click = FindUp<IClickTarget>(hit);
        track.Pressed = down ?? click;
        track.ClickTarget = click;
        track.DragTarget = FindUp<IDragTarget>(hit);
        data.PressedObject = track.Pressed;
        Selected = track.Pressed;
        PressCount++;
        if (down != null) Send<IPointerDownTarget>(down, data, static (t, e) => t.PointerPressed(e), evenIfOff: false);
    }

    private void Lift(PointerTrack track, Vector2 position)
    {
        var data = track.Data;
        var hit = HitObject(position);
        Hover(track, hit);
        if (track.Pressed != null) Send<IPointerUpTarget>(track.Pressed, data, static (t, e) => t.PointerReleased(e), evenIfOff: false);
        if (track.ClickTarget != null && ReferenceEquals(FindUp<IClickTarget>(hit), track.ClickTarget))
            Send<IClickTarget>(track.ClickTarget, data, static (t, e) => t.Clicked(e), evenIfOff: false);
        ExitAll(track, evenIfOff: false);
    }

    /// <summary>Ends a press without a click: up to the pressed element, exit to what was hovered; the pointer stays silent until lifted.</summary>
    private void Cancel(PointerTrack track)
    {
        if (track.Canceled) return;
        var data = track.Data;
        data.IsCanceled = true;
        if (track.Pressed != null) Send<IPointerUpTarget>(track.Pressed, data, static (t, e) => t.PointerReleased(e), evenIfOff: true);
        ExitAll(track, evenIfOff: true);
        data.IsCanceled = false;
        track.Canceled = true;
        track.Pressed = track.ClickTarget = track.DragTarget = null;
        data.PressedObject = null;
    }

    private void Release(int id, PointerTrack track)
    {
        _tracks.Remove(id);
        track.Reset();
        _spareTracks.Push(track);
    }

    private SceneObject? HitObject(Vector2 position)
    {
        var hit = RayCastFirst(position);
        return hit?.Object;
    }

    private void Hover(PointerTrack track, SceneObject? target)
    {
        var data = track.Data;
        data.HitObject = target;
        var old = track.Hover;
        if (ReferenceEquals(old, target)) return;
        // Exit the old chain up to the common ancestor, then enter the new one's.
        for (var o = old; o != null && (target == null || !IsSelfOrAncestor(o, target)); o = o.Transform.Parent?.Owner)
            Send<IPointerExitTarget>(o, data, static (t, e) => t.PointerExited(e), evenIfOff: false);
        track.Hover = target;
        for (var o = target; o != null && (old == null || !IsSelfOrAncestor(o, old)); o = o.Transform.Parent?.Owner)
            Send<IPointerEnterTarget>(o, data, static (t, e) => t.PointerEntered(e), evenIfOff: false);
    }

    private void ExitAll(PointerTrack track, bool evenIfOff)
    {
        var data = track.Data;
        for (var o = track.Hover; o != null; o = o.Transform.Parent?.Owner)
            Send<IPointerExitTarget>(o, data, static (t, e) => t.PointerExited(e), evenIfOff);
        track.Hover = null;
    }

    private static bool IsSelfOrAncestor(SceneObject candidate, SceneObject of) => of.Transform.IsChildOf(candidate.Transform);

    /// <summary>The pressed element still takes presses: not hidden, and some receiver on it is switched on.</summary>
    private static bool StillHoldsPress(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerDownTarget or IClickTarget && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="start"/> upward with a switched-on receiver of the kind.</summary>
    private static SceneObject? FindUp<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Transform.Parent?.Owner)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private void Send<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> deliver, bool evenIfOff) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T target || c.IsDestroyed) continue;
            if (!evenIfOff && !c.IsActiveAndEnabled) continue;
            try
            {
                deliver(target, data);
            }
            catch (Exception e)
            {
                _world.Faults.Report(e, c.ToString());
            }
        }
    }

    /// <summary>True while any pointer holds a press on this object.</summary>
    public bool IsPressed(SceneObject obj)
    {
        foreach (var track in _tracks.Values)
            if (ReferenceEquals(track.Pressed, obj)) return true;
        return false;
    }
}
