using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Level;

/// <summary>
/// Makes a hit readable: every mesh of the monster glows white-hot for a moment, then takes back
/// its own glow, and the damage floats up over its head. The meshes are gathered once, at start.
/// </summary>
public sealed class HitFlash : Component
{
    public float Duration = 0.15f;
    public float Glow = 0.9f;

    /// <summary>The rising number of a hit (scene data; none shows no number).</summary>
    public ObjectTemplate? DamageNumber;

    /// <summary>Where over the monster's feet the number starts.</summary>
    public float NumberHeight = 2f;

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

    public void Flash(float damage)
    {
        if (DamageNumber != null)
        {
            // A little to one side each time, so numbers of quick hits do not sit on each other.
            float side = (float)(World.Random.Range(-30, 31) / 100.0);
            var number = Instantiate(DamageNumber, Transform.Position + new Vector3(side, NumberHeight, 0f), Quaternion.Identity);
            number.Get<FloatingNumber>()?.Show(damage);
        }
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
