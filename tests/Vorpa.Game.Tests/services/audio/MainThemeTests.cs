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
            var seam = MathF.Abs(samples[0] - samples[^1]);
            var typical = SignalProbe.Percentile(SignalProbe.SortedSteps(samples), 0.9);

            Assert.True(seam <= typical, $"channel {channel}: seam step {seam}, 90% of steps under {typical}");
        }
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

        var seam = MathF.Abs(samples[0] - samples[^1]);
        var typical = SignalProbe.Percentile(SignalProbe.SortedSteps(samples), 0.9);

        Assert.True(seam > typical * 2, $"seam {seam}, typical {typical}");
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
}
