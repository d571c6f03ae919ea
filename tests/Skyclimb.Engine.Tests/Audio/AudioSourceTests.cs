/*
 * Exercises AudioSource, AudioListener and AudioRecorder in a headless world, without a sound
 * device. AudioFixture wires up the world, the recorder and one source, and can register
 * FakeAudioOutput, which logs the calls it receives. Tests then act on the source or listener,
 * step the host's clock, and compare three views: the source's own state, the recorder's entries
 * and the fake output's lists. Voice numbers tie these together, since the fake hands them out in
 * the order sounds are started.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Audio;

/// <summary>An output that remembers every call, standing in for a sound device.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    /// <summary>
    /// Raised before use, so the first voice is 1 and 0 is never handed out. Tests rely on this
    /// when they name voices 1 and 2.
    /// </summary>
    private int _next;

    public readonly List<(int Voice, string Clip, float Volume, bool Loop)> Started = new();
    public readonly List<int> Stopped = new();
    public readonly List<(int Voice, float Volume)> VolumeChanges = new();
    public readonly List<float> MasterVolumes = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++_next;
        Started.Add((voice, clip.Name, volume, loop));
        return voice;
    }

    /// <summary>
    /// Logged without checking that the voice exists or is still sounding, so a double stop shows
    /// up as a second entry.
    /// </summary>
    public void Stop(int voice) => Stopped.Add(voice);
    public void SetVolume(int voice, float volume) => VolumeChanges.Add((voice, volume));
    public void SetMasterVolume(float volume) => MasterVolumes.Add(volume);
    /// <summary>
    /// Nothing ends by itself on this output; when a sound is over is decided by the source from
    /// its clip length.
    /// </summary>
    public void Update() { }
}

internal sealed class AudioFixture
{
    public AudioFixture(bool withOutput = false)
    {
        Host = HeadlessHost.Bare();
        Recorder = AudioRecorder.Install(Host.World);
        if (withOutput)
        {
            // Registered before the source exists, so the output is in place from the source's
            // first sound on.
            Output = new FakeAudioOutput();
            Host.World.Services.Set<IAudioOutput>(Output);
        }
        Speaker = Host.World.CreateObject("Speaker");
        Source = Speaker.Add<AudioSource>();
    }

    public HeadlessHost Host { get; }
    public AudioRecorder Recorder { get; }
    /// <summary>
    /// Stays null by default, which is how tests get a world with no output at all.
    /// </summary>
    public FakeAudioOutput? Output { get; }
    public SceneObject Speaker { get; }
    public AudioSource Source { get; }

    /// <summary>
    /// Makes a silent clip whose sample count fixes its length: 0.25 s at 1000 samples per second
    /// gives 250 samples. Rounding keeps float error from cutting off a sample.
    /// </summary>
    public static AudioClip Clip(string name, float seconds, int rate = 1000) => new(name, new short[(int)Math.Round(seconds * rate)], rate);
}

public class AudioSourcePlayingTests
{
    [Fact]
    public void Overlapping_one_shots_keep_the_source_playing_until_the_last_one_ends()
    {
        var f = new AudioFixture();
        f.Host.Frame();
        f.Source.PlayOneShot(AudioFixture.Clip("short", 0.5f));
        f.Host.Seconds(0.3);
        // Started at 0.3 s with a length of 1 s, this one ends at 1.3 s, while the first ends at
        // 0.5 s.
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
        // With the scale at 0 only the unscaled clock moves, so a source timed on the scaled one
        // would never finish.
        f.Host.Clock.TimeScale = 0f;
        f.Source.PlayOneShot(AudioFixture.Clip("pausejingle", 1.0f));
        f.Host.Seconds(0.5);
        Assert.True(f.Source.IsPlaying);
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
        // Read before another frame runs, so the position must have been reset by Play itself.
        Assert.Equal(0f, f.Source.PlaybackTime, 3);
        f.Host.Seconds(0.7); // 1.4 s after the first start, 0.7 s after the restart
        Assert.True(f.Source.IsPlaying);
        // This makes 1.05 s since the restart, just past the end of the 1 s clip.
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
        // Twelve times the clip's length, so playing on can only come from the loop flag.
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
        // Sorting makes the comparison independent of stopping order but still fails on a voice
        // that is missed or stopped twice.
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
        // Covers three calls with nothing to act on: a null one-shot, Play without a clip, and
        // Stop while silent. None may reach the recorder or start a voice.
        f.Source.PlayOneShot(null);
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
        Assert.False(f.Source.IsPlaying);
        // Being recorded does not depend on being audible, so the count is one even though playing
        // is already over.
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
        // The list is compared as a whole: the Stop comes from deactivation, and an entry for the
        // "step" one-shot would make it fail.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], f.Recorder.Records.Select(r => r.Kind));
    }

    [Fact]
    public void More_one_shots_than_voices_replace_the_one_closest_to_its_end()
    {
        var f = new AudioFixture(withOutput: true);
        // c0 lasts 1 s, c1 2 s and so on, and no time passes between the starts, so c0 is closest
        // to its end.
        for (int i = 0; i < AudioSource.MaxOneShots; i++) f.Source.PlayOneShot(AudioFixture.Clip($"c{i}", 1f + i));
        f.Source.PlayOneShot(AudioFixture.Clip("extra", 10f));
        Assert.Equal(AudioSource.MaxOneShots, f.Source.SoundingOneShots);
        Assert.Equal([f.Output!.Started[0].Voice], f.Output.Stopped);
    }
}

/// <summary>
/// The volume reaching the output for a one-shot is its own scale times the source volume, while
/// the listener's volume is sent separately as the master volume.
/// </summary>
public class AudioVolumeTests
{
    /// <summary>
    /// NaN gives silence but positive infinity gives full volume, so the two cannot share a single
    /// test for values that are not finite.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Source_and_listener_volumes_are_clamped(float set, float expected)
    {
        var f = new AudioFixture();
        f.Source.Volume = set;
        var listener = AudioListener.Get(f.Host.World);
        listener.Volume = set;
        Assert.Equal(expected, f.Source.Volume);
        Assert.Equal(expected, listener.Volume);
    }

    [Fact]
    public void A_volume_change_reaches_what_is_sounding()
    {
        var f = new AudioFixture(withOutput: true);
        f.Source.Clip = AudioFixture.Clip("music", 5f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Clip("step", 2f), 0.5f);
        f.Source.Volume = 0.4f;
        // The music is voice 1 and takes the source volume as it is. The step is voice 2 and keeps
        // its own scale: 0.5 x 0.4 = 0.2.
        Assert.Contains((1, 0.4f), f.Output!.VolumeChanges);
        Assert.Contains((2, 0.2f), f.Output.VolumeChanges);
    }

    [Fact]
    public void The_listener_volume_goes_to_the_output_once_per_change()
    {
        var f = new AudioFixture(withOutput: true);
        var listener = AudioListener.Get(f.Host.World);
        // Set before anything plays, and it must still arrive at the output exactly once.
        listener.Volume = 0.5f;
        f.Source.PlayOneShot(AudioFixture.Clip("a", 1f));
        for (int i = 0; i < 10; i++) listener.Volume = 0.5f;
        listener.Volume = 0.25f;
        // The ten repeats of 0.5 add nothing, because only a value that differs from the last one
        // is sent.
        Assert.Equal([0.5f, 0.25f], f.Output!.MasterVolumes);
    }
}

public class AudioRecorderTests
{
    [Fact]
    public void Each_play_one_shot_and_stop_is_recorded_with_its_source_clip_and_volume()
    {
        var f = new AudioFixture(withOutput: true);
        f.Host.Frame(3);
        // From here on six frames add 0.1 s of unscaled time but only 0.05 s of scaled time.
        f.Host.Clock.TimeScale = 0.5f;
        f.Source.Volume = 0.8f;
        f.Source.Clip = AudioFixture.Clip("theme", 2f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Host.Frame(6);
        f.Source.PlayOneShot(AudioFixture.Clip("click", 0.1f), 0.5f);
        f.Source.Stop();

        var records = f.Recorder.OfSource("Speaker");
        Assert.Equal(3, records.Count);
        var play = records[0];
        Assert.Equal(("theme", AudioEventKind.Play, 0.8f, true), (play.Clip, play.Kind, play.Volume, play.Loop));
        Assert.Equal(3, play.Frame);
        // Compared to nine decimals because the clock adds up fractions that have no exact binary
        // form.
        Assert.Equal(3 / 60.0, play.UnscaledTime, 9);
        var shot = records[1];
        Assert.Equal(("click", AudioEventKind.OneShot, 0.4f), (shot.Clip, shot.Kind, shot.Volume));
        // 3/60 s before the slowdown plus 6/120 s after it gives 0.1 s.
        Assert.Equal(3 / 60.0 + 6 / 120.0, shot.Time, 9);
        Assert.Equal(AudioEventKind.Stop, records[2].Kind);
        // The output got the same clip, volume and loop flag as the recorder, so the two views
        // agree.
        Assert.Equal(("theme", 0.8f, true), f.Output!.Started.Select(s => (s.Clip, s.Volume, s.Loop)).First());
    }

    [Fact]
    public void Without_an_output_sources_are_silent_but_still_recorded()
    {
        var f = new AudioFixture();
        f.Source.PlayOneShot(AudioFixture.Clip("step", 0.2f));
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(1, f.Recorder.Count("step", AudioEventKind.OneShot));
    }

    [Fact]
    public void Install_returns_the_world_recorder_already_there()
    {
        var host = HeadlessHost.Bare();
        // Both calls use the same world; a second recorder would split the history between two
        // objects.
        Assert.Same(AudioRecorder.Install(host.World), AudioRecorder.Install(host.World));
    }

    [Fact]
    public void The_recorder_drops_its_oldest_records_beyond_its_capacity()
    {
        var host = HeadlessHost.Bare();
        // Built directly so the limit can be small enough for 20 sounds to overflow it.
        var recorder = new AudioRecorder { Capacity = 8 };
        host.World.Services.Set(recorder);
        var source = host.World.CreateObject("S").Add<AudioSource>();
        for (int i = 0; i < 20; i++) source.PlayOneShot(AudioFixture.Clip($"c{i}", 0.1f));
        Assert.InRange(recorder.Records.Count, 1, 8);
        // The newest record has to survive, which shows that trimming takes from the old end.
        Assert.Equal("c19", recorder.Last!.Value.Clip);
    }
}
