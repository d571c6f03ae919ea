namespace Skyclimb.Game.Scenes.Kit;

/// <summary>What a course piece is built as.</summary>
public enum PieceKind
{
    /// <summary>A solid box with a collider: ground, walls, roofs, rims.</summary>
    Block,

    /// <summary>A flat glowing disc without a collider, filling its bounds (a ring on the ground).</summary>
    Disc,

    /// <summary>A tall glowing column without a collider, brighter than a disc (a beam of light seen from afar).</summary>
    Beam,
}
