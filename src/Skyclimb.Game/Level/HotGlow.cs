using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Level;

/// <summary>
/// Makes a hot surface shimmer: its colour swings between two tones and its glow breathes, each
/// renderer a little out of step with the next so a lava sheet never pulses as one block.
/// </summary>
public sealed class HotGlow : Component
{
    public Color Cool = new(0.95f, 0.25f, 0.05f);
    public Color Hot = new(1f, 0.72f, 0.15f);

    /// <summary>Swings per second.</summary>
    public float Rate = 0.7f;

    public float MinEmission = 0.65f;
    public float MaxEmission = 1f;

    private readonly List<MeshRenderer> _meshes = new();

    protected override void OnStart() => Owner.GetAllInChildren(_meshes);

    protected override void OnFrame()
    {
        // Unscaled, so a paused level still glows.
        float t = Clock.UnscaledTime * Rate * MathF.Tau;
        for (int i = 0; i < _meshes.Count; i++)
        {
            float k = 0.5f + 0.5f * MathF.Sin(t + i * 1.7f);
            _meshes[i].Color = Color.Lerp(Cool, Hot, k);
            _meshes[i].Emission = MinEmission + (MaxEmission - MinEmission) * k;
        }
    }
}
