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

    public static AudioClip Create(string name)
    {
        var tempo = Tempo;
        var frames = tempo.Frame(Beats);

        var mix = NewBus(frames);
        var drums = new Sequencer(tempo);
        ThemeDrums.Write(drums, BARS, ANSWER_FROM);
        drums.Render(mix);

        var low = NewBus(frames);
        var bass = new Sequencer(tempo);
        ThemeBass.Write(bass, BARS, ANSWER_FROM);
        ThemePad.Write(bass, BARS);
        bass.Render(low);
        Ducking.Apply(low, tempo, 0.6f, 0.45f);
        mix.Mix(low, 1f);

        var high = NewBus(frames);
        var melody = new Sequencer(tempo);
        ThemeArpeggio.Write(melody, BARS, ANSWER_FROM);
        ThemeLead.Write(melody, ANSWER_FROM);
        melody.Render(high);
        mix.Mix(high, 1f);
        Echo.Add(high, mix, tempo.Frame(0.75f), 0.38f, 3);

        Loudness.NormalisePeak(mix.Samples, PEAK);
        return mix.ToClip(name);
    }

    private static SampleBuffer NewBus(int frames) => new(frames, 2, loops: true);
}
