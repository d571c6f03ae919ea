using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Level;

/// <summary>
/// Makes a hit readable: every mesh of the monster glows white-hot for a moment, then takes back
/// its own glow. The meshes are gathered once, at start.
/// </summary>
public sealed class HitFlash : Component
{
    public float Duration = 0.15f;
    public float Glow = 0.9f;

    private MeshRenderer[] _meshes = [];
    private float[] _rest = [];
    private double _until = double.NegativeInfinity;
    private bool _lit;

    /// <summary>Whether the monster glows now.</summary>
    public bool IsLit => _lit;

    protected override void OnStart()
    {
        var found = new List<MeshRenderer>();
        Collect(Transform, found);
        _meshes = [.. found];
        _rest = new float[_meshes.Length];
        for (int i = 0; i < _meshes.Length; i++) _rest[i] = _meshes[i].Emission;
    }

    private static void Collect(Transform t, List<MeshRenderer> into)
    {
        var mesh = t.Owner.Get<MeshRenderer>();
        if (mesh != null) into.Add(mesh);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    public void Flash()
    {
        _until = Clock.Time + Duration;
        if (_lit) return;
        _lit = true;
        for (int i = 0; i < _meshes.Length; i++) _meshes[i].Emission = Glow;
    }

    protected override void OnLateFrame()
    {
        if (!_lit || Clock.Time < _until) return;
        _lit = false;
        for (int i = 0; i < _meshes.Length; i++) _meshes[i].Emission = _rest[i];
    }
}
