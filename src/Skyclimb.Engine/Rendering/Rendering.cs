using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Rendering;

/// <summary>A colour with float channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; anything else gives white.</summary>
    public static Color FromHex(string hex)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8)) return White;
        static bool Byte(ReadOnlySpan<char> t, out byte b) =>
            byte.TryParse(t, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out b);
        if (!Byte(s[..2], out byte r) || !Byte(s[2..4], out byte g) || !Byte(s[4..6], out byte bl)) return White;
        byte a = 255;
        if (s.Length == 8 && !Byte(s[6..8], out a)) return White;
        return FromBytes(r, g, bl, a);
    }

    /// <summary>The four channels as 8-bit values: clamped to [0, 1], times 255, rounded.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}

/// <summary>A camera that can show the world. The main camera is the first active, enabled one tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees; drawing clamps it to [1, 179].</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public Color Background = new(0.45f, 0.7f, 0.95f);

    public float ClampedFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 1f, 179f) : 60f;

    public static Camera? Main(World world)
    {
        // By index: a foreach over the list's interface would allocate an enumerator on every call, and
        // the renderer asks every frame (the player and its health bar too while no camera is live).
        var objects = world.Objects;
        for (int n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Tag != MainTag) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Camera { Enabled: true, IsDestroyed: false } cam) return cam;
        }
        return null;
    }
}

public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    /// <summary>A 10 x 10 square in the x-z plane, facing up.</summary>
    Plane,
    /// <summary>A 1 x 1 square in the x-y plane, facing -z.</summary>
    Quad,
}

/// <summary>
/// Draws a primitive shape with a colour, sized by its object's scale (each shape spans one unit).
/// Static renderers never move and are merged per material when the scene loads.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Box;
    public Color Color = Color.White;

    /// <summary>Glows with its own colour, ignoring the light (lava, teleports).</summary>
    public float Emission;

    /// <summary>Set by scene data for level geometry that never moves.</summary>
    public bool IsStatic;

    /// <summary>Extra offset and size of the shape within the object, for models built of several parts.</summary>
    public Vector3 Offset;
    public Vector3 Size = Vector3.One;
}

/// <summary>The one directional light of a scene; it shines along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = new(1f, 0.97f, 0.9f);
    public float Intensity = 1f;

    public Vector3 Direction => Transform.Forward;
}

/// <summary>A sky drawn as a vertical gradient behind everything.</summary>
public sealed record SkySettings(string Name, Color Top, Color Horizon, Color Bottom)
{
    public static readonly SkySettings Default = new("Clear", new Color(0.30f, 0.55f, 0.92f), new Color(0.75f, 0.87f, 0.98f), new Color(0.55f, 0.6f, 0.65f));
}

/// <summary>
/// A layer of cloud (or water, or distant ground) far below a course, drawn to the horizon under
/// the camera wherever it goes, fading into the scene's fog: a gap shows a drop, not the sky.
/// It is only a picture: nothing lands on it.
/// </summary>
public sealed record SeaSettings(float Height, Color Near, Color Far);

/// <summary>The scene's render settings: ambient light, fog, sky and what lies below. Read by the renderer every frame.</summary>
public sealed class RenderSettings
{
    public Color Ambient = new(0.38f, 0.40f, 0.45f);
    public bool FogEnabled = true;
    public Color FogColor = new(0.75f, 0.87f, 0.98f);

    /// <summary>Density of the exponential-squared fog.</summary>
    public float FogDensity = 0.008f;

    public SkySettings Sky = SkySettings.Default;

    /// <summary>What shows far below the course; none by default.</summary>
    public SeaSettings? Sea;

    public void Reset()
    {
        var fresh = new RenderSettings();
        Ambient = fresh.Ambient;
        FogEnabled = fresh.FogEnabled;
        FogColor = fresh.FogColor;
        FogDensity = fresh.FogDensity;
        Sky = fresh.Sky;
        Sea = fresh.Sea;
    }
}
