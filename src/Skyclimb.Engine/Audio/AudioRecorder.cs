using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Audio;

/// <summary>
/// A log of every play, one-shot and stop of the world's audio sources, for tests and tools. It is
/// a world service: sources write to it only when it is installed, so a game without it pays nothing.
/// </summary>
public sealed class AudioRecorder
{
    private readonly List<AudioRecord> _records = new();

    /// <summary>The oldest records are dropped beyond this many, so a long run cannot grow without bound.</summary>
    public int Capacity { get; init; } = 100_000;

    public IReadOnlyList<AudioRecord> Records => _records;

    /// <summary>The world's recorder, installed now if it has none.</summary>
    public static AudioRecorder Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Services.Get<AudioRecorder>();
        if (existing != null) return existing;
        var recorder = new AudioRecorder();
        world.Services.Set(recorder);
        return recorder;
    }

    /// <summary>How many records name this clip (and, when given, are of this kind).</summary>
    public int Count(string clip, AudioEventKind? kind = null)
    {
        int n = 0;
        foreach (var r in _records)
            if (r.Clip == clip && (kind == null || r.Kind == kind)) n++;
        return n;
    }

    /// <summary>The records of one source object, in order.</summary>
    public List<AudioRecord> OfSource(string sourceName) => _records.FindAll(r => r.Source == sourceName);

    public AudioRecord? Last => _records.Count > 0 ? _records[^1] : null;

    public void Clear() => _records.Clear();

    internal void Add(in AudioRecord record)
    {
        if (_records.Count >= Math.Max(1, Capacity)) _records.RemoveRange(0, Math.Max(1, _records.Count / 4));
        _records.Add(record);
    }
}
