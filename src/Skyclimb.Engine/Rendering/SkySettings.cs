namespace Skyclimb.Engine.Rendering;

/// <summary>A sky drawn as a vertical gradient behind everything.</summary>
public sealed record SkySettings(string Name, Color Top, Color Horizon, Color Bottom)
{
    public static readonly SkySettings Default = new("Clear", new Color(0.30f, 0.55f, 0.92f), new Color(0.75f, 0.87f, 0.98f), new Color(0.55f, 0.6f, 0.65f));
}
