/*
 * Generates samples from the oscillators, a tone instrument and the noise source, and judges them
 * by measurement. The oscillator tests pull one second of samples through Play and check pitch,
 * peak, average or the share of time spent above zero. The instrument test renders a whole note
 * instead, and the noise test compares streams made from equal and different seeds.
 */
namespace Zuvik.Tests;

public sealed class OscillatorTests
{
    private const int RATE = 44100;

    // Shapes by name: the waveform type is internal to the game.
    public static TheoryData<string, float> Shapes => new()
    {
        { "Sine", 441f },
        { "Square", 441f },
        { "Saw", 441f },
        { "Triangle", 441f },
        { "Square", 3520f },
        { "Saw", 3520f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_plays_its_frequency_within_range(string shape, float hz)
    {
        var samples = Play(new Oscillator(System.Enum.Parse<Waveform>(shape)), hz, RATE);

        // A tone crosses zero twice per cycle, so 441 Hz gives about 882 crossings in the second.
        // The 1% margin allows roughly eight crossings either way.
        Assert.InRange(SignalProbe.ZeroCrossingHz(samples, 0, samples.Length, RATE), hz * 0.99, hz * 1.01);
        // Band-limiting rounds the edges off high notes, so their peak falls a little short of 1.
        Assert.InRange(SignalProbe.Peak(samples), 0.8f, 1.1f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    public void Square_spends_its_pulse_width_high(float width)
    {
        var samples = Play(new Oscillator(Waveform.Square, pulseWidth: width), 441f, RATE);

        Assert.InRange(samples.Count(s => s > 0f) / (double)samples.Length, width - 0.01, width + 0.01);
        // A plain pulse between 1 and -1 that is high 30% of the time averages 0.3 - 0.7 = -0.4,
        // so width 0.3 passes only if that offset is removed.
        Assert.InRange(samples.Average(), -0.01, 0.01);
    }

    [Fact]
    public void Tone_instrument_passes_its_pulse_width_to_the_oscillators()
    {
        var narrow = new ToneInstrument
        {
            Shape = Waveform.Square,
            PulseWidth = 0.25f,
            Amplitude = new Envelope(0.001f, 0.001f, 1f, 0.001f),
            CutoffRatio = 40f,
        };

        var samples = narrow.Render(441f, 0.5f);

        // A half-width square would measure about 0.5, so this band fails if the instrument drops
        // its 0.25.
        Assert.InRange(samples.Count(s => s > 0f) / (double)samples.Length, 0.2, 0.3);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_spans_its_range()
    {
        var first = new NoiseSource(7);
        var second = new NoiseSource(7);
        var other = new NoiseSource(8);
        var a = Enumerable.Range(0, 1000).Select(_ => first.Next()).ToArray();
        var b = Enumerable.Range(0, 1000).Select(_ => second.Next()).ToArray();
        var c = Enumerable.Range(0, 1000).Select(_ => other.Next()).ToArray();

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(a.Average(), -0.1, 0.1);
    }

    private static float[] Play(Oscillator oscillator, float hz, int frames)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = oscillator.Next(hz);
        }

        return samples;
    }
}
