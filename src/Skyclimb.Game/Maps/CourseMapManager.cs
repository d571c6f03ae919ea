using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The managers of the scenes that hold one course (the skill-test, winter and floor-is-lava maps):
/// one fog colour, the player switched off and on where it stands, one label for each end-panel
/// star counter, and the winter voices and the snowball sound.
/// </summary>
public abstract class CourseMapManager : MapManager
{
    public TextLabel? CollectedStarsTextEnd;
    public TextLabel? MaxStarsTextEnd;

    /// <summary>Applied at start.</summary>
    public Color FogColor = new(0.78f, 0.9f, 1f);

    /// <summary>The winter map's closing line in its two recordings, and the snowball sound.</summary>
    public AudioClip? SantaVoice;
    public AudioClip? SantaVoiceEng;
    public AudioClip? SnowBallSFX;

    protected override void LayOutLevel(PlayerController? player)
    {
        World.Render.FogColor = FogColor;
        RestartPlayer(player, null);
    }

    protected override void ShowEndStarCounters()
    {
        MaxStarsTextEnd?.SetNumber(MaxStars);
        CollectedStarsTextEnd?.SetNumber(CollectedStars);
    }

    public void playSnowBallSFX() => audioSource?.PlayOneShot(SnowBallSFX);
}
