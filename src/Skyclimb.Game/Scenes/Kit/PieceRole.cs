namespace Skyclimb.Game.Scenes.Kit;

/// <summary>What a course piece is for: it says how the builder sets it up and what a level's checks look for.</summary>
public enum PieceRole
{
    /// <summary>Walkable ground between the start and the goal.</summary>
    Ground,

    /// <summary>The walkable piece the player starts on.</summary>
    Start,

    /// <summary>The walkable piece the course ends on.</summary>
    Goal,

    /// <summary>Something in the way: a wall, a roof, a gate.</summary>
    Obstacle,

    /// <summary>A ledge's rim, tagged "Edge" so the camera holds its distance over it.</summary>
    Edge,

    /// <summary>Shows the way or the end; nothing touches it.</summary>
    Marker,
}
