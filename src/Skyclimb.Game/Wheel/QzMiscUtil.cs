using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// Stateless helpers of the wheel: creating and anchoring interface objects, the wheel's angle
/// (degrees clockwise from straight up, 0 up to 360), points on a circle, milliseconds, and cached
/// component look-ups.
/// </summary>
public static class QzMiscUtil
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The direction's angle clockwise from up: (0, 1) is 0, (1, 0) 90, (0, -1) 180, (-1, 0) 270.</summary>
    public static float Angle(float x, float y)
    {
        // x first: measured from +y toward +x, so clockwise on the screen.
        float a = MathF.Atan2(x, y) * DegreesPerRadian;
        if (x < 0f) a += 360f;
        return a;
    }

    public static float Angle(Vector2 point) => Angle(point.X, point.Y);

    /// <summary>The point at the share <paramref name="ratio"/> of a clockwise turn from the top of the circle.</summary>
    public static Vector2 GetPointInCircle(Vector2 center, float radius, float ratio)
    {
        float t = (ratio - 0.25f) * 3.1415927f * 2f;
        return new Vector2(center.X + MathF.Cos(t) * radius, center.Y - MathF.Sin(t) * radius);
    }

    /// <summary>The local wall clock in milliseconds; only differences of two readings mean anything.</summary>
    public static long CurrentTimeMs() => DateTime.UtcNow.ToLocalTime().Ticks / 10000;

    /// <summary>A new interface object at the scene's root, anchored under <paramref name="defaultParent"/> on the interface layer.</summary>
    public static SceneObject CreateUiObject(string name, Transform defaultParent)
    {
        ArgumentNullException.ThrowIfNull(defaultParent);
        return CreateUiObject(defaultParent.Owner.World, name, defaultParent);
    }

    public static SceneObject CreateUiObject(World world, string name, Transform? defaultParent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = world.CreateObject(name);
        var rect = obj.Add<UiRect>();
        if (defaultParent != null) AnchorTo(rect, defaultParent);
        obj.Layer = Layers.Interface;
        return obj;
    }

    /// <summary>Attaches the element to <paramref name="parent"/> keeping its world pose, then resets its scale to 1 and its anchored position to 0; the rotation stays.</summary>
    public static void AnchorTo(UiRect rect, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(parent);
        if (rect.Transform.Parent != parent) rect.Transform.SetParent(parent, keepWorldPose: true);
        rect.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The cached component of kind T on the same object, looked up again while the cache is empty or holds a destroyed one.</summary>
    public static T? LazyComponent<T>(Component component, ref T? cache) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (cache == null || cache.IsDestroyed) cache = component.Owner.Get<T>();
        return cache;
    }

    /// <summary>Like <see cref="LazyComponent{T}"/>, on the object or its nearest ancestor, among objects active in the hierarchy.</summary>
    public static T? LazyParentComponent<T>(Component component, ref T? cache) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (cache == null || cache.IsDestroyed) cache = component.Owner.GetInParent<T>(includeInactive: false);
        return cache;
    }

    /// <summary>Every T on the object and its active descendants, looked up once (an empty array counts as found).</summary>
    public static T[] LazyComponents<T>(Component component, ref T[]? cache) where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        if (cache == null)
        {
            var found = new List<T>();
            CollectActive(component.Owner, found);
            cache = found.ToArray();
        }
        return cache;
    }

    /// <summary>Destroys the object of every T under the container's active descendants (the container itself excepted): at once from the editor, else at the end of the frame.</summary>
    public static void CleanupComponentObjects<T>(SceneObject? container, bool calledFromEditor) where T : Component
    {
        if (container == null || container.IsDestroyed) return;
        var found = new List<T>();
        CollectActive(container, found);
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var component in found)
        {
            var obj = component.Owner;
            if (obj == container || obj.IsDestroyed || !seen.Add(obj)) continue;
            if (calledFromEditor) container.World.DestroyNow(obj);
            else container.World.Destroy(obj);
        }
    }

    // Depth-first, pre-order: the object's own components, then each active child's subtree.
    private static void CollectActive<T>(SceneObject obj, List<T> into) where T : class
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i].Owner, into);
    }
}
