namespace Skyclimb.Engine.Audio;

public enum AudioEventKind
{
    /// <summary>The source's own clip started from its beginning.</summary>
    Play,
    /// <summary>An overlapping one-shot started.</summary>
    OneShot,
    /// <summary>The source stopped everything it was playing.</summary>
    Stop,
}
