using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>
/// The guide's verdict at the end of a sample level: a victory or a fail line in the voice language.
/// A guide with a model also cheers or staggers (its "Victory" or "Fail" animation; the stagger ends
/// in the knock-down that <see cref="TovanDeath"/> voices).
/// </summary>
public sealed class Tovan : Component
{
    public AudioClip? VictoryRussianAudio;
    public AudioClip? VictoryEnglishAudio;
    public AudioClip? FailRussianAudio;
    public AudioClip? FailEnglishAudio;

    private AudioSource? _audio;

    protected override void OnStart() => _audio = Get<AudioSource>();

    public const string VictoryTrigger = "Victory";
    public const string FailTrigger = "Fail";

    public void PlayVictory() => Play(VoiceLanguage.UsesRussian(Store) ? VictoryRussianAudio : VictoryEnglishAudio, VictoryTrigger);

    public void PlayFail() => Play(VoiceLanguage.UsesRussian(Store) ? FailRussianAudio : FailEnglishAudio, FailTrigger);

    private void Play(AudioClip? clip, string trigger)
    {
        Get<Animator>()?.SetTrigger(trigger);
        // Asked before its own start (the level may end in its first frame): take the source now.
        _audio ??= Get<AudioSource>();
        if (_audio == null)
        {
            LogMissing("audio source");
            return;
        }
        _audio.PlayOneShot(clip);
    }
}
