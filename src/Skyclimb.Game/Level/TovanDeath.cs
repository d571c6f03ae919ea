using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>The guide knocked down: bound to an animation event of his model, it cries out and falls.</summary>
public sealed class TovanDeath : Component
{
    public const string KnockDownTrigger = "KnockDown";

    public AudioClip? DeathClip;

    private AudioSource? _audio;
    private Animator? _animator;

    protected override void OnStart()
    {
        _audio = Get<AudioSource>();
        _animator = Get<Animator>();
    }

    public void tovanFail()
    {
        _audio ??= Get<AudioSource>();
        _animator ??= Get<Animator>();
        if (_audio != null) _audio.PlayOneShot(DeathClip);
        else LogMissing("audio source");
        if (_animator != null) _animator.SetTrigger(KnockDownTrigger);
        else LogMissing("animator");
    }
}
