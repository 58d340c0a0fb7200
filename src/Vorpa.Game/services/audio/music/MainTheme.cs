using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The menu and game music: sixteen bars at 125 beats a minute in stereo. At that tempo a
/// sixteenth note is exactly 5292 frames, so every note starts on a whole frame and the loop is
/// exactly 64 beats long. The buffer wraps, so tails ringing past the end sound at the start.
/// </summary>
internal static class MainTheme
{
    public const int BPM = 125;
    public const int BEATS_PER_BAR = 4;
    public const int BARS = 16;
    public const int ANSWER_FROM = 8;

    private const float PEAK = 0.8f;

    public static Tempo Tempo => new(BPM);

    public static int Beats => BARS * BEATS_PER_BAR;

    public static int LoopFrames => Tempo.Frame(Beats);

    public static AudioClip Create(string name)
    {
        var mix = new SampleBuffer(LoopFrames, 2, loops: true);
        Render(mix);
        Loudness.NormalisePeak(mix.Samples, PEAK);
        return mix.ToClip(name);
    }

    /// <summary>
    /// Plays the sixteen bars once from the start of <paramref name="mix"/>, at full level. A looping
    /// buffer of exactly <see cref="LoopFrames"/> gives the seamless loop; a longer plain one shows
    /// the tails that run past the last bar.
    /// </summary>
    public static void Render(SampleBuffer mix)
    {
        var tempo = Tempo;
        var drums = new Sequencer(tempo);
        ThemeDrums.Write(drums, BARS, ANSWER_FROM);
        drums.Render(mix);

        var low = NewBus(mix);
        var bass = new Sequencer(tempo);
        ThemeBass.Write(bass, BARS, ANSWER_FROM);
        ThemePad.Write(bass, BARS);
        bass.Render(low);
        Ducking.Apply(low, tempo, 0.6f, 0.45f);
        mix.Mix(low, 1f);

        var high = NewBus(mix);
        var melody = new Sequencer(tempo);
        ThemeArpeggio.Write(melody, BARS, ANSWER_FROM);
        ThemeLead.Write(melody, ANSWER_FROM);
        melody.Render(high);
        mix.Mix(high, 1f);
        Echo.Add(high, mix, tempo.Frame(0.75f), 0.38f, 3);
    }

    private static SampleBuffer NewBus(SampleBuffer mix) => new(mix.Frames, mix.Channels, mix.Loops);
}
