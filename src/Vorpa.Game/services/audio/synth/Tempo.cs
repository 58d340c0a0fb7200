namespace Zuvik;

/// <summary>Beats per minute and the frame a beat falls on.</summary>
internal readonly struct Tempo
{
    public Tempo(float beatsPerMinute)
    {
        BeatsPerMinute = beatsPerMinute;
        FramesPerBeat = Sampling.RATE * 60.0 / beatsPerMinute;
    }

    public float BeatsPerMinute { get; }

    public double FramesPerBeat { get; }

    public float SecondsPerBeat => 60f / BeatsPerMinute;

    public int Frame(float beat) => (int)Math.Round(beat * FramesPerBeat);

    public float Seconds(float beats) => beats * SecondsPerBeat;

    /// <summary>How many frames a frame lies after the start of its beat.</summary>
    public int FrameInBeat(int frame) => frame - (int)Math.Round(Math.Floor(frame / FramesPerBeat) * FramesPerBeat);
}
