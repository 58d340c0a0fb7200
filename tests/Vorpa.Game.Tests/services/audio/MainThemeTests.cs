namespace Zuvik.Tests;

public sealed class MainThemeTests : IClassFixture<SoundsFixture>
{
    private const int RATE = 44100;

    private readonly SoundsFixture _sounds;

    public MainThemeTests(SoundsFixture sounds)
    {
        _sounds = sounds;
    }

    [Fact]
    public void Loop_lasts_a_whole_number_of_bars_at_an_upbeat_tempo()
    {
        var clip = _sounds["MainBGM"];

        Assert.InRange(MainTheme.BPM, 120, 130);
        Assert.True(clip.Length >= 30f);

        // frames = beats × 60 × rate / bpm exactly, with beats a multiple of a bar.
        var scaled = (long)clip.FrameCount * MainTheme.BPM;
        Assert.Equal(0, scaled % (60L * RATE));
        var beats = scaled / (60L * RATE);
        Assert.Equal(0, beats % MainTheme.BEATS_PER_BAR);
    }

    [Fact]
    public void Loop_end_flows_into_its_start()
    {
        var clip = _sounds["MainBGM"];
        for (var channel = 0; channel < clip.Channels; channel++)
        {
            var samples = SignalProbe.Channel(clip.Samples, clip.Channels, channel);
            var seam = SeamStep(samples);
            var typical = SignalProbe.Percentile(SignalProbe.SortedSteps(samples), 0.9);

            Assert.True(seam <= typical, $"channel {channel}: seam step {seam}, 90% of steps under {typical}");
        }
    }

    [Fact]
    public void Looping_sounds_like_playing_on_without_a_break()
    {
        // The same sixteen bars, once into the loop and once into a plain buffer with room for the tails:
        // each tail past the end must sound at the top of the loop, on top of the opening.
        var loop = new SampleBuffer(MainTheme.LoopFrames, 2, loops: true);
        MainTheme.Render(loop);
        var tailFrames = 4 * RATE;
        var played = new SampleBuffer(MainTheme.LoopFrames + tailFrames, 2, loops: false);
        MainTheme.Render(played);

        var loopLength = loop.Samples.Length;
        var tailEnergy = 0.0;
        var worst = 0f;
        for (var i = 0; i < loopLength; i++)
        {
            var tail = i < 2 * tailFrames ? played.Samples[loopLength + i] : 0f;
            tailEnergy += tail * tail;
            worst = MathF.Max(worst, MathF.Abs(loop.Samples[i] - (played.Samples[i] + tail)));
        }

        Assert.True(tailEnergy > 1.0, "no tails run past the last bar, so nothing shows the wrap");
        Assert.True(worst < 1e-4f, $"the loop differs from continuous play by {worst}");
        Assert.True(SignalProbe.Peak(played.Samples[^(2 * RATE)..]) < 1e-6f, "tails outlast the room left for them");
    }

    [Fact]
    public void Seam_check_catches_a_loop_cut_through_a_ringing_note()
    {
        // A steady tone cut at an arbitrary point: what a loop without wrapped tails sounds like.
        var samples = new float[RATE];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 220.7f * i / RATE);
        }

        var seam = SeamStep(samples);

        Assert.True(seam > 2 * SignalProbe.Percentile(SignalProbe.SortedSteps(samples), 0.9));
    }

    [Fact]
    public void Both_halves_of_the_loop_carry_sound()
    {
        // The answer must not be a silent or collapsed copy: each half has its own level and differs from the other.
        var samples = SignalProbe.Channel(_sounds["MainBGM"].Samples, 2, 0);
        var half = samples.Length / 2;
        var first = samples[..half];
        var second = samples[half..];

        Assert.True(SignalProbe.Rms(first) > 0.05);
        Assert.True(SignalProbe.Rms(second) > 0.05);
        Assert.NotEqual(first, second);
    }

    private static float SeamStep(float[] samples) => MathF.Abs(samples[0] - samples[^1]);
}
