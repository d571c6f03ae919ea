using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Level;

/// <summary>
/// Makes a hot surface shimmer: each renderer's colour swings toward a hotter tone and its glow
/// breathes, each a little out of step with the next so a lava sheet never pulses as one block.
/// </summary>
public sealed class HotGlow : Component
{
    public Color Hot = new(1f, 0.85f, 0.25f);

    /// <summary>How far toward <see cref="Hot"/> a colour swings (0 keeps it, 1 reaches it).</summary>
    public float Swing = 0.6f;

    /// <summary>Swings per second.</summary>
    public float Rate = 0.7f;

    public float MinEmission = 0.65f;
    public float MaxEmission = 1f;

    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<Color> _own = new();

    protected override void OnStart()
    {
        Owner.GetAllInChildren(_meshes);
        for (int i = 0; i < _meshes.Count; i++) _own.Add(_meshes[i].Color);
    }

    protected override void OnFrame()
    {
        // Unscaled, so a paused level still glows.
        float t = Clock.UnscaledTime * Rate * MathF.Tau;
        for (int i = 0; i < _meshes.Count; i++)
        {
            float k = 0.5f + 0.5f * MathF.Sin(t + i * 1.7f);
            _meshes[i].Color = Color.Lerp(_own[i], Hot, k * Swing);
            _meshes[i].Emission = MinEmission + (MaxEmission - MinEmission) * k;
        }
    }
}
