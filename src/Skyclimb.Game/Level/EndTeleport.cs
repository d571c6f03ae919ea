using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Level;

/// <summary>
/// A map's end teleport: once the player stands in it with every star collected, it raises the
/// stored "Level" by the family's rule, stops the player, opens the end panel with its title, stops
/// the level timer, lets the manager score and fades in the wind. It ends a level once per load.
/// </summary>
public abstract class EndTeleport : Component
{
    public const string LevelKey = "Level";
    public const float WindVolume = 0.3f;
    public const float WindStep = 0.001f;

    /// <summary>Plays the wind when the level ends.</summary>
    public AudioSource? MagicWindAudioSource;

    /// <summary>The player is inside the trigger.</summary>
    public bool Enter;

    private bool end = true;

    /// <summary>The family's live manager, or none.</summary>
    protected abstract MapManager? Manager { get; }

    /// <summary>Whether an end with the stored <paramref name="level"/> after <paramref name="time"/> raises it by one.</summary>
    protected abstract bool RaisesLevel(int level, int time);

    /// <summary>The end panel's title key after <paramref name="time"/>.</summary>
    protected abstract string TitleKey(int time);

    /// <summary>After the manager has scored.</summary>
    protected virtual void AfterScoring(MapManager manager) { }

    /// <summary>Whether this teleport has ended the level.</summary>
    public bool HasEnded => !end;

    protected override void OnTriggerEntered(Collider other)
    {
        // The player's body only: its sensors carry the same tag and leave at other moments.
        if (!other.IsTrigger && other.CompareTag(LevelStar.PlayerTag)) Enter = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!other.IsTrigger && other.CompareTag(LevelStar.PlayerTag)) Enter = false;
    }

    protected override void OnFrame()
    {
        var manager = Manager;
        if (!Enter || !end || manager == null || manager.CollectedStars < manager.MaxStars) return;
        Log.Info("Game End !");

        int level = Store.GetInt(LevelKey, 0);
        if (RaisesLevel(level, manager.Time)) Store.SetInt(LevelKey, level + 1);

        var player = PlayerController.Instance;
        if (player != null) player.CanMove = false;
        manager.EndPanel?.SetActive(true);
        if (manager.WinText != null) manager.WinText.Text = LocalizationService.Lookup(World, UiText.TableName, TitleKey(manager.Time));
        manager.End = true;
        manager.CalculateStars();
        AfterScoring(manager);

        if (MagicWindAudioSource != null)
        {
            MagicWindAudioSource.Volume = 0f;
            MagicWindAudioSource.Play();
            StartRoutine(MagicWindVolume(MagicWindAudioSource));
        }
        end = false;
    }

    /// <summary>The wind fades in by a fixed step each rendered frame, to 0.3.</summary>
    private static IEnumerator<Wait> MagicWindVolume(AudioSource source)
    {
        while (source.Volume < WindVolume)
        {
            source.Volume += WindStep;
            yield return Wait.NextFrame;
        }
        yield return Wait.NextFrame;
    }
}
