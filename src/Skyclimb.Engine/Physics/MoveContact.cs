namespace Skyclimb.Engine.Physics;

/// <summary>Where a controller's move touched something: at its side, overhead, or underfoot.</summary>
[Flags]
public enum MoveContact
{
    None = 0,
    Side = 1,
    Ceiling = 2,
    Ground = 4,
}
