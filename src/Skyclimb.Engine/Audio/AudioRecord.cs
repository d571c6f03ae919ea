namespace Skyclimb.Engine.Audio;

/// <summary>
/// One thing that happened to the sound: when (scaled and unscaled seconds, frame), on which
/// source's object, which clip, and at what volume (the source's, with the one-shot's scale).
/// </summary>
public readonly record struct AudioRecord(
    double Time,
    double UnscaledTime,
    long Frame,
    string Source,
    string Clip,
    AudioEventKind Kind,
    float Volume,
    bool Loop,
    float ListenerVolume);
