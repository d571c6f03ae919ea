using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>
/// A column of equal rows from the top of its element down: <see cref="Next"/> gives the place of the
/// next row, stretched across the list's width. Build rows with the kit, passing the list as parent.
/// </summary>
public sealed class UiList
{
    private int _rows;

    internal UiList(SceneObject owner, float rowHeight, float gap, float padding)
    {
        Owner = owner;
        RowHeight = rowHeight;
        Gap = gap;
        Padding = padding;
    }

    public SceneObject Owner { get; }

    public float RowHeight { get; }

    public float Gap { get; }

    /// <summary>Space kept free above the first row and at both sides.</summary>
    public float Padding { get; }

    /// <summary>The rows handed out so far.</summary>
    public int Count => _rows;

    /// <summary>The height the list needs for <paramref name="rows"/> rows.</summary>
    public float HeightFor(int rows) => 2f * Padding + rows * RowHeight + Math.Max(0, rows - 1) * Gap;

    public Place Next()
    {
        float top = Padding + _rows++ * (RowHeight + Gap);
        return new Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-2f * Padding, RowHeight));
    }

    public static implicit operator UiParent(UiList list) => new((list ?? throw new ArgumentNullException(nameof(list))).Owner);
}
