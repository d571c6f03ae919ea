using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Something an interface element shows: a colour, a material, a switch that includes or excludes
/// it from pointer hit tests, and a mesh built by <see cref="BuildMesh"/> whenever it changed
/// (colour, sprite, fill, size). The window draws the mesh with the element's transform.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private Material? _material;
    private UiRect? _rect;
    private readonly UiMeshBuilder _mesh = new();
    private bool _meshDirty = true;
    private Vector2 _builtSize = new(float.NaN);

    /// <summary>Whether pointers hit this graphic (and so reach the handlers on it and above it).</summary>
    public bool TakesHits = true;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            MarkMeshDirty();
        }
    }

    /// <summary>A colour the widget on this element multiplies the drawing by (a button's pressed look); the mesh keeps <see cref="Color"/>.</summary>
    public Color LookTint { get; set; } = Color.White;

    /// <summary>How the graphic is shaded; none draws the mesh with its texture and vertex colours.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The texture the mesh samples (an image's sprite's); none samples plain white.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The element's rectangle, added on first use.</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } r ? r : _rect = Owner.Get<UiRect>() ?? CreateRect();

    /// <summary>The size a rectangle made for this graphic starts with.</summary>
    protected virtual Vector2 InitialSize => new(100, 100);

    private UiRect CreateRect()
    {
        var rect = Owner.Add<UiRect>();
        rect.Size = InitialSize;
        return rect;
    }

    protected internal override void OnWake()
    {
        UiSystem.Get(World);
        _ = Rect;
    }

    /// <summary>The canvas this graphic is drawn on (its own object's, or the nearest ancestor's).</summary>
    public Canvas? Canvas => Owner.GetInParent<Canvas>(includeInactive: true);

    /// <summary>Rises every time the mesh is rebuilt (the window re-uploads then).</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn or read.</summary>
    public void MarkMeshDirty() => _meshDirty = true;

    /// <summary>The current mesh, rebuilt first when something changed.</summary>
    public UiMeshBuilder Mesh
    {
        get
        {
            Vector2 size = Rect.Rect.Size;
            if (_meshDirty || size != _builtSize)
            {
                _meshDirty = false;
                _builtSize = size;
                _mesh.Clear();
                try
                {
                    BuildMesh(_mesh);
                }
                catch (Exception e)
                {
                    _mesh.Clear();
                    World.Faults.Report(e, ToString());
                }
                MeshVersion++;
            }
            return _mesh;
        }
    }

    /// <summary>Builds the mesh into a builder that is already cleared: by default one quad over the rectangle in the graphic's colour.</summary>
    protected internal virtual void BuildMesh(UiMeshBuilder mesh)
    {
        var r = Rect.Rect;
        mesh.AddQuad(r.Min, r.Max, Color32.From(Color), Vector2.Zero, Vector2.One);
    }

    /// <summary>Whether a point in the element's local units hits this graphic (by default: inside its rectangle).</summary>
    protected internal virtual bool HitsLocalPoint(Vector2 local) => Rect.Rect.Contains(local);

    /// <summary>What the window keeps for this graphic between frames.</summary>
    internal object? DrawCache { get; set; }
}
