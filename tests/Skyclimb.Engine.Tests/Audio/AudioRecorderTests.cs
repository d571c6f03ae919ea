/*
 * Checks what AudioRecorder keeps about sounds: which source and clip, what kind of event, at what
 * volume, and at what frame and time. Sources report to the recorder found in their world, whether
 * or not an output is registered.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Audio;

public class AudioRecorderTests
{
    [Fact]
    public void Each_play_one_shot_and_stop_is_recorded_with_its_source_clip_and_volume()
    {
        var f = new AudioFixture(withOutput: true);
        f.Host.Frame(3);
        // Halving the time scale after three frames makes scaled and unscaled time drift apart, so
        // mixing up the two clocks would be noticed.
        f.Host.Clock.TimeScale = 0.5f;
        f.Source.Volume = 0.8f;
        f.Source.Clip = AudioFixture.Clip("theme", 2f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Host.Frame(6);
        f.Source.PlayOneShot(AudioFixture.Clip("click", 0.1f), 0.5f);
        f.Source.Stop();

        var records = f.Recorder.OfSource("Speaker");
        // One Stop covers both the looping clip and the one-shot, so there are three records and
        // not four.
        Assert.Equal(3, records.Count);
        var play = records[0];
        Assert.Equal(("theme", AudioEventKind.Play, 0.8f, true), (play.Clip, play.Kind, play.Volume, play.Loop));
        Assert.Equal(3, play.Frame);
        Assert.Equal(3 / 60.0, play.UnscaledTime, 9);
        var shot = records[1];
        // The recorded volume is the source volume times the one-shot's own: 0.8 x 0.5 = 0.4.
        Assert.Equal(("click", AudioEventKind.OneShot, 0.4f), (shot.Clip, shot.Kind, shot.Volume));
        // Three frames at full speed and six at half speed: 0.05 + 0.05 = 0.1 s of scaled time.
        Assert.Equal(3 / 60.0 + 6 / 120.0, shot.Time, 9);
        Assert.Equal(AudioEventKind.Stop, records[2].Kind);
        Assert.Equal(("theme", 0.8f, true), f.Output!.Started.Select(s => (s.Clip, s.Volume, s.Loop)).First());
    }

    [Fact]
    public void Without_an_output_sources_are_silent_but_still_recorded()
    {
        var f = new AudioFixture();
        f.Source.PlayOneShot(AudioFixture.Clip("step", 0.2f));
        // The source works out from the clip length that it is still playing, so no device is
        // needed.
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(1, f.Recorder.Count("step", AudioEventKind.OneShot));
    }

    [Fact]
    public void Install_returns_the_world_recorder_already_there()
    {
        var host = HeadlessHost.Bare();
        Assert.Same(AudioRecorder.Install(host.World), AudioRecorder.Install(host.World));
    }

    [Fact]
    public void The_recorder_drops_its_oldest_records_beyond_its_capacity()
    {
        var host = HeadlessHost.Bare();
        var recorder = new AudioRecorder { Capacity = 8 };
        // Registered by hand instead of through Install so that the small capacity applies.
        host.World.Services.Set(recorder);
        var source = host.World.CreateObject("S").Add<AudioSource>();
        for (int i = 0; i < 20; i++) source.PlayOneShot(AudioFixture.Clip($"c{i}", 0.1f));
        // A range is used because the number of records dropped at one time is left open; only the
        // limit and the newest record are fixed.
        Assert.InRange(recorder.Records.Count, 1, 8);
        Assert.Equal("c19", recorder.Last!.Value.Clip);
    }
}
