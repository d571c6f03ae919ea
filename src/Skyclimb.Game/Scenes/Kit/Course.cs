using System.Collections;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>
/// A level's course as a table of pieces, built into objects by <see cref="Build"/>. Written as a
/// collection initializer, one row a piece; pieces are looked up by name (routes cross them by name).
/// <code>
/// public static readonly Course Course = new("Course")
/// {
///     CoursePiece.Slab("Start", top: 0f, x: (-2.5f, 2.5f), z: (-4f, 6f), Meadow, PieceRole.Start),
///     CoursePiece.Slab("Island 2", top: 0f, x: (-2f, 2f), z: (7.6f, 11.6f), Sand),
/// };
/// </code>
/// </summary>
public sealed class Course : IEnumerable<CoursePiece>
{
    private readonly List<CoursePiece> _pieces = new();
    private readonly Dictionary<string, CoursePiece> _byName = new(StringComparer.Ordinal);

    /// <param name="name">The name of the object that holds the built pieces.</param>
    public Course(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public IReadOnlyList<CoursePiece> Pieces => _pieces;

    /// <summary>The piece of that name; an unknown name throws, naming the course.</summary>
    public CoursePiece this[string name] =>
        _byName.TryGetValue(name, out var piece) ? piece : throw new KeyNotFoundException($"The course \"{Name}\" has no piece \"{name}\".");

    public bool TryGet(string name, out CoursePiece piece) => _byName.TryGetValue(name, out piece!);

    /// <summary>Adds a row; names are unique, so a route's names are never ambiguous.</summary>
    public void Add(CoursePiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (!_byName.TryAdd(piece.Name, piece)) throw new ArgumentException($"The course \"{Name}\" has two pieces named \"{piece.Name}\".", nameof(piece));
        _pieces.Add(piece);
    }

    /// <summary>Every piece of the role, in table order.</summary>
    public IEnumerable<CoursePiece> WithRole(PieceRole role) => _pieces.Where(p => p.Role == role);

    /// <summary>
    /// Creates the course object (with a <see cref="CourseMap"/> naming this table) and one child a
    /// row, in table order; every piece is static.
    /// </summary>
    public SceneObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject(Name);
        root.Add<CourseMap>().Course = this;
        var parent = root.Transform;
        foreach (var piece in _pieces)
        {
            var b = piece.Bounds;
            switch (piece.Kind)
            {
                case PieceKind.Block:
                    var block = CourseKit.Block(world, piece.Name, b.Min, b.Max, piece.Color, parent);
                    if (piece.Role == PieceRole.Edge) block.Tag = CourseKit.EdgeTag;
                    break;
                case PieceKind.Disc:
                    CourseKit.Glow(world, piece.Name, MeshShape.Cylinder, b.Centre, b.Size, piece.Color, 0.8f, parent);
                    break;
                case PieceKind.Beam:
                    CourseKit.Glow(world, piece.Name, MeshShape.Cylinder, b.Centre, b.Size, piece.Color, 1f, parent);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(world), piece.Kind, $"No builder for the piece kind of \"{piece.Name}\".");
            }
        }
        return root;
    }

    public IEnumerator<CoursePiece> GetEnumerator() => _pieces.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
