using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>
/// The winter map's greeter: when the player first reaches him he speaks his greeting with its
/// subtitle; 12 s later the subtitle goes, a snowball sounds, his farewell effect shows and he is gone.
/// </summary>
public sealed class SantaStart : Component
{
    public const string GreetingKey = "winter_map_3_start";

    public AudioClip? RussianAudio;
    public AudioClip? EnglishAudio;
    public TextLabel? subtext;
    public SceneObject? DestroyFX;

    private bool isPlayed;
    private AudioSource? AudSource;

    /// <summary>Whether he has greeted in this scene load.</summary>
    public bool HasGreeted => isPlayed;

    protected override void OnStart() => AudSource = Get<AudioSource>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.CompareTag(LevelStar.PlayerTag) || isPlayed) return;
        AudSource ??= Get<AudioSource>();
        AudSource?.Stop();
        if (subtext != null) subtext.Text = LocalizationService.Lookup(World, UiText.TableName, GreetingKey);
        AudSource?.PlayOneShot(VoiceLanguage.UsesRussian(Store) ? RussianAudio : EnglishAudio);
        CallLater(static (SantaStart s) => s.clearSubTitle(), VoiceLines.GreetingSeconds);
        isPlayed = true;
    }

    private void clearSubTitle()
    {
        if (subtext != null) subtext.Text = "";
        // A greeter placed in a scene of another family has no winter manager to sound the snowball.
        WinterMap2Manager.Instance?.playSnowBallSFX();
        DestroyFX?.SetActive(true);
        Owner.SetActive(false);
    }
}
