using Skyclimb.Engine.Audio;

namespace Skyclimb.Game.Content;

/// <summary>The monsters' grumbles, made in code like every other sound of the game.</summary>
public static class MonsterSounds
{
    public const int GrumbleCount = 3;

    private static readonly Lazy<AudioClip>[] Grumbles = Enumerable.Range(0, GrumbleCount)
        .Select(i => new Lazy<AudioClip>(() => BuildGrumble(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    /// <summary>Every grumble, for one monster's talking clips.</summary>
    public static AudioClip[] Talking() => Grumbles.Select(g => g.Value).ToArray();

    // A low, wobbling growl; each variant pitched and shaped a little differently.
    private static AudioClip BuildGrumble(int variant)
    {
        float length = 0.7f + 0.2f * variant;
        var s = new Synth(length + 0.05f);
        float pitch = 95f + 25f * variant;
        s.Tone(0f, length, pitch, pitch * (variant == 1 ? 1.4f : 0.75f), 0.55f, Wave.Saw, attack: 0.03f, release: 0.15f, decay: 1.2f,
            vibratoHz: 7f + 3f * variant, vibratoDepth: 0.12f);
        s.Tone(0.05f, length * 0.8f, pitch * 2.02f, pitch * 1.6f, 0.18f, Wave.Square, attack: 0.05f, release: 0.1f, decay: 2f);
        s.Noise(0f, length, 0.12f, 0xA11u + (uint)variant, lowpass: 0.15f, decay: 2f);
        return s.ToClip("monster-grumble-" + variant, 0.6f);
    }
}
