using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Between the game's 3D space and the screen through a camera, the way the window draws it:
/// x right, y up, z forward, the camera's vertical field of view, screen pixels from the
/// bottom-left with y up.
/// </summary>
public static class ScreenProjection
{
    /// <summary>The screen point of a world position, and its distance along the camera's forward axis; null when it is not in front of the camera.</summary>
    public static Vector3? WorldToScreen(Camera camera, Vector3 world, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!Angles.IsFinite(world) || !(screenSize.X > 0) || !(screenSize.Y > 0)) return null;
        var view = camera.Transform;
        Vector3 local = Vector3.Transform(world - view.Position, Quaternion.Inverse(view.Rotation));
        if (!(local.Z > 1e-6f)) return null;
        float tanHalf = MathF.Tan(camera.ClampedFieldOfView * 0.5f * Angles.Deg2Rad);
        float aspect = screenSize.X / screenSize.Y;
        float x = local.X / (local.Z * tanHalf * aspect);
        float y = local.Y / (local.Z * tanHalf);
        return new Vector3((x + 1f) * 0.5f * screenSize.X, (y + 1f) * 0.5f * screenSize.Y, local.Z);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public static Ray ScreenRay(Camera camera, Vector2 screen, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var view = camera.Transform;
        float w = Math.Max(1f, screenSize.X), h = Math.Max(1f, screenSize.Y);
        float tanHalf = MathF.Tan(camera.ClampedFieldOfView * 0.5f * Angles.Deg2Rad);
        float x = (screen.X / w * 2f - 1f) * tanHalf * (w / h);
        float y = (screen.Y / h * 2f - 1f) * tanHalf;
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), view.Rotation));
        return new Ray(view.Position, direction);
    }

    /// <summary>Where a world position shows on the screen through the main camera, or null.</summary>
    public static Vector2? WorldToScreen(World world, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = Camera.Main(world);
        if (camera == null) return null;
        var p = WorldToScreen(camera, position, world.Screen.Size);
        return p is Vector3 s ? new Vector2(s.X, s.Y) : null;
    }

    /// <summary>
    /// The screen point of an element's rectangle centre: its world position on an overlay canvas,
    /// its projection through the main camera on a world-space one.
    /// </summary>
    public static Vector2? ElementCenter(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var centre = rect.WorldCenter;
        if (rect.Canvas is { IsOverlay: false }) return WorldToScreen(rect.World, centre);
        return new Vector2(centre.X, centre.Y);
    }
}
