/*
 * Checks how long an AudioSource counts as playing and what starts, restarts, stops or replaces
 * its sounds. A source has one clip of its own plus a limited number of one-shots, and IsPlaying
 * stays true while any of them sounds. Ends are worked out from clip lengths on the unscaled
 * clock, so the tests step the host by seconds and look just before and just after an expected
 * end.
 */
using Skyclimb.Engine.Audio;

namespace Skyclimb.Engine.Tests.Audio;

public class AudioSourcePlayingTests
{
    [Fact]
    public void Overlapping_one_shots_keep_the_source_playing_until_the_last_one_ends()
    {
        var f = new AudioFixture();
        f.Host.Frame();
        f.Source.PlayOneShot(AudioFixture.Clip("short", 0.5f));
        f.Host.Seconds(0.3);
        // The second sound starts at 0.3 s and lasts 1 s, so it ends at 1.3 s.
        f.Source.PlayOneShot(AudioFixture.Clip("long", 1.0f));
        Assert.Equal(2, f.Source.SoundingOneShots);

        f.Host.Seconds(0.3); // 0.6 s: the first has ended, the second sounds
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(1, f.Source.SoundingOneShots);

        f.Host.Seconds(0.75); // 1.35 s: both have ended
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Playing_is_timed_on_the_unscaled_clock_so_a_pause_does_not_hold_a_sound()
    {
        var f = new AudioFixture();
        f.Host.Frame();
        f.Host.Clock.TimeScale = 0f;
        f.Source.PlayOneShot(AudioFixture.Clip("pausejingle", 1.0f));
        f.Host.Seconds(0.5);
        Assert.True(f.Source.IsPlaying);
        // 1.05 s of unscaled time have passed since the start, although scaled time has stood
        // still.
        f.Host.Seconds(0.55);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Play_starts_the_clip_from_the_beginning_each_time()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip("music", 1.0f);
        f.Host.Frame();
        f.Source.Play();
        f.Host.Seconds(0.7);
        f.Source.Play();
        Assert.Equal(0f, f.Source.PlaybackTime, 3);
        f.Host.Seconds(0.7); // 1.4 s after the first start, 0.7 s after the restart
        // A clip that had not been restarted would have ended at 1 s, so still playing at 1.4 s
        // proves that the second Play began again.
        Assert.True(f.Source.IsPlaying);
        f.Host.Seconds(0.35);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(2, f.Recorder.Count("music", AudioEventKind.Play));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip("hum", 0.25f);
        f.Source.Loop = true;
        f.Source.Play();
        // Three seconds are twelve rounds of the 0.25 s clip.
        f.Host.Seconds(3);
        Assert.True(f.Source.IsPlaying);
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Stop_silences_the_clip_and_every_one_shot()
    {
        var f = new AudioFixture(withOutput: true);
        f.Source.Clip = AudioFixture.Clip("music", 5f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Clip("a", 2f));
        f.Source.PlayOneShot(AudioFixture.Clip("b", 2f));

        f.Source.Stop();

        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Source.SoundingOneShots);
        // Both lists are sorted because the stopping order is free; each of the three voices must
        // be stopped exactly once.
        Assert.Equal(f.Output!.Started.Select(s => s.Voice).Order(), f.Output.Stopped.Order());
        Assert.Equal(AudioEventKind.Stop, f.Recorder.Last!.Value.Kind);
    }

    [Fact]
    public void A_one_shot_does_not_change_the_sources_own_clip()
    {
        var f = new AudioFixture();
        var own = AudioFixture.Clip("own", 1f);
        f.Source.Clip = own;
        f.Source.PlayOneShot(AudioFixture.Clip("other", 1f));
        Assert.Same(own, f.Source.Clip);
    }

    [Fact]
    public void A_missing_clip_is_a_silent_no_op()
    {
        var f = new AudioFixture(withOutput: true);
        f.Source.PlayOneShot(null);
        // The source has no clip of its own here, and the Stop after it finds nothing sounding, so
        // neither call may leave a record.
        f.Source.Play();
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Recorder.Records);
        Assert.Empty(f.Output!.Started);
    }

    [Fact]
    public void An_empty_clip_is_over_at_once()
    {
        var f = new AudioFixture();
        f.Source.PlayOneShot(new AudioClip("empty", []));
        // A clip without samples has a length of zero and is finished in the frame it starts, yet
        // the request is still recorded.
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(1, f.Recorder.Count("empty"));
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_going_inactive_stops_it()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip("music", 5f);
        f.Source.Play();
        f.Speaker.SetActive(false);
        Assert.False(f.Source.IsPlaying);
        f.Source.PlayOneShot(AudioFixture.Clip("step", 1f));
        Assert.False(f.Source.IsPlaying);
        // Going inactive adds the Stop by itself, and the one-shot requested afterwards leaves no
        // record.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], f.Recorder.Records.Select(r => r.Kind));
    }

    [Fact]
    public void More_one_shots_than_voices_replace_the_one_closest_to_its_end()
    {
        var f = new AudioFixture(withOutput: true);
        // The lengths grow by one second each, so c0 is the one with the least time left when the
        // slots are full.
        for (int i = 0; i < AudioSource.MaxOneShots; i++) f.Source.PlayOneShot(AudioFixture.Clip($"c{i}", 1f + i));
        f.Source.PlayOneShot(AudioFixture.Clip("extra", 10f));
        Assert.Equal(AudioSource.MaxOneShots, f.Source.SoundingOneShots);
        // Exactly one voice is stopped, the one belonging to c0, and the new sound takes its
        // place.
        Assert.Equal([f.Output!.Started[0].Voice], f.Output.Stopped);
    }
}
