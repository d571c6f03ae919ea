using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Localization;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Level;

/// <summary>
/// The first map's narrator: at the map's start, on the first visit of this installation only, it
/// speaks its recording and shows its six subtitles in turn. "StartVoicePlayed" is written as the
/// narration starts, so it never runs again.
/// </summary>
public sealed class Map1StartVoice : SubtitlePlayer
{
    public const string StartVoicePlayedKey = "StartVoicePlayed";
    public const int LineTotal = 6;

    public AudioSource? AudSource;
    public AudioClip? RussianAudio;
    public AudioClip? EnglishAudio;

    private readonly List<SubtitleLine> textSubtitle = new(LineTotal);

    /// <summary>The lines built at start.</summary>
    public IReadOnlyList<SubtitleLine> Lines => textSubtitle;

    public Map1StartVoice() => endVoice = LineTotal;

    protected override string LineText(int index) => textSubtitle[index].text;

    protected override float LineTime(int index) => textSubtitle[index].time;

    protected override int LineCount => textSubtitle.Count;

    protected override void OnStart()
    {
        // The texts are looked up once, in the language of this moment; the times follow the recording.
        var times = VoiceLanguage.UsesRussian(Store) ? VoiceLines.NarrationTimesRussian : VoiceLines.NarrationTimesEnglish;
        textSubtitle.Clear();
        for (int k = 0; k < LineTotal; k++)
            textSubtitle.Add(new SubtitleLine(LocalizationService.Lookup(World, UiText.TableName, $"start_voice_{k + 1}"), times[k]));
        endVoice = LineTotal;

        if (Store.GetInt(StartVoicePlayedKey, 0) != 0) return;
        show = true;
        if (AudSource == null) LogMissing(nameof(AudSource));
        AudSource?.Stop();
        AudSource?.PlayOneShot(VoiceLanguage.UsesRussian(Store) ? RussianAudio : EnglishAudio);
        Store.SetInt(StartVoicePlayedKey, 1);
    }
}
