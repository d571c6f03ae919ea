using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Level;

/// <summary>
/// A character who speaks when the player first walks into his trigger in a scene load: his
/// recording in the language of that moment, and his ten subtitles, timed for the recording
/// chosen when the level started.
/// </summary>
public sealed class Dravik : SubtitlePlayer
{
    public const int LineTotal = 10;

    public AudioClip? RussianAudio;
    public AudioClip? EnglishAudio;

    private AudioSource? _audio;
    private bool isPlayed;
    private readonly List<SubtitleLine> textSubtitle = new(LineTotal);

    public IReadOnlyList<SubtitleLine> Lines => textSubtitle;

    /// <summary>Whether he has spoken in this scene load.</summary>
    public bool HasPlayed => isPlayed;

    public Dravik() => endVoice = LineTotal;

    protected override string LineText(int index) => textSubtitle[index].text;

    protected override float LineTime(int index) => textSubtitle[index].time;

    protected override int LineCount => textSubtitle.Count;

    protected override void OnStart()
    {
        _audio = Get<AudioSource>();
        var times = VoiceLanguage.UsesRussian(Store) ? VoiceLines.DravikTimesRussian : VoiceLines.DravikTimesEnglish;
        textSubtitle.Clear();
        for (int k = 0; k < LineTotal; k++)
            textSubtitle.Add(new SubtitleLine(LocalizationService.Lookup(World, UiText.TableName, $"dravik_sub_{k + 1}"), times[k]));
        endVoice = LineTotal;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsPlayer(other) || isPlayed) return;
        show = true;
        if (_audio == null) LogMissing("audio source");
        _audio?.Stop();
        _audio?.PlayOneShot(VoiceLanguage.UsesRussian(Store) ? RussianAudio : EnglishAudio);
        isPlayed = true;
    }
}
