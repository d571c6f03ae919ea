namespace Skyclimb.Engine.UI;

/// <summary>The marks interface masks leave on the screen for the graphics drawn after them on the same canvas.</summary>
[Flags]
public enum MaskBits
{
    None = 0,

    /// <summary>Inside the outer circle of a wheel.</summary>
    Outer = 1,

    /// <summary>Inside a ring's hole.</summary>
    Hole = 2,

    /// <summary>Covered by a border that cuts the rings.</summary>
    Cut = 4,
}
