namespace Skyclimb.Engine.Rendering;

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
