using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>
/// How an interface graphic is shaded: a name, a shading kind the window knows, and named texture
/// slots (texture, scale, offset). Values are kept exactly as written, infinities too; the window
/// ignores what it cannot draw.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, TextureSlot> _slots = new(StringComparer.Ordinal);

    public Material(string name = "") => Name = name ?? "";

    /// <summary>A copy with its own slots (changing one leaves the other as it was).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Kind = source.Kind;
        Tint = source.Tint;
        foreach (var (name, slot) in source._slots)
            _slots[name] = new TextureSlot { Texture = slot.Texture, Scale = slot.Scale, Offset = slot.Offset };
    }

    public string Name { get; set; }

    /// <summary>The shading the window applies; "" is the plain textured, vertex-coloured kind.</summary>
    public string Kind { get; set; } = "";

    /// <summary>Multiplies the vertex colour.</summary>
    public Color Tint { get; set; } = Color.White;

    public IReadOnlyDictionary<string, TextureSlot> Slots => _slots;

    public bool HasSlot(string name) => _slots.ContainsKey(name);

    /// <summary>Puts a texture in a named slot; none clears the texture and keeps the slot.</summary>
    public void SetTexture(string name, Texture? texture) => Slot(name).Texture = texture;

    public Texture? GetTexture(string name) => _slots.TryGetValue(name, out var s) ? s.Texture : null;

    public void SetTextureScale(string name, Vector2 scale) => Slot(name).Scale = scale;

    public Vector2 GetTextureScale(string name) => _slots.TryGetValue(name, out var s) ? s.Scale : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset) => Slot(name).Offset = offset;

    public Vector2 GetTextureOffset(string name) => _slots.TryGetValue(name, out var s) ? s.Offset : Vector2.Zero;

    private TextureSlot Slot(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_slots.TryGetValue(name, out var slot)) _slots[name] = slot = new TextureSlot();
        return slot;
    }

    public override string ToString() => $"Material {Name}";
}
