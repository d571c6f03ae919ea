using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Audio;

/// <summary>
/// The ear of the world: one global volume over every source, in [0, 1]. It is a world service
/// (found with <see cref="Get"/>), so two worlds in one process keep their own.
/// </summary>
public sealed class AudioListener
{
    private float _volume = 1f;
    private IAudioOutput? _appliedTo;

    /// <summary>The world's listener, created at full volume on first use.</summary>
    public static AudioListener Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var listener = world.Services.Get<AudioListener>();
        if (listener != null) return listener;
        listener = new AudioListener();
        world.Services.Set(listener);
        return listener;
    }

    /// <summary>
    /// The global volume, clamped to [0, 1]; not a number gives 0 (a damaged stored setting must not
    /// reach the device). Set every frame by the game's volume slider; only a change goes to the output.
    /// </summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume) return;
            _volume = clamped;
            _appliedTo?.SetMasterVolume(_volume);
        }
    }

    /// <summary>Hands the volume to an output the first time a sound goes to it (outputs may be swapped at run time).</summary>
    internal void ApplyTo(IAudioOutput output)
    {
        if (ReferenceEquals(output, _appliedTo)) return;
        _appliedTo = output;
        output.SetMasterVolume(_volume);
    }
}
