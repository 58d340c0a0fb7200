using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// A clip played in a loop through an audio stream: each frame the buffers the device has finished are
/// refilled from the clip, wrapping at its end, so the loop has no seam and no restart gap.
/// </summary>
internal sealed unsafe class LoopStream : IDisposable
{
    /// <summary>Frames per stream buffer: about 0.19 s at 44.1 kHz, enough to ride out a slow frame.</summary>
    public const int BUFFER_FRAMES = 8192;

    private readonly float[] _scratch;
    private int _position;

    public LoopStream(AudioClip clip)
    {
        Clip = clip;
        RL.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        Stream = RL.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        _scratch = new float[BUFFER_FRAMES * clip.Channels];
    }

    public AudioClip Clip { get; }

    public AudioStream Stream { get; }

    public bool Paused { get; set; }

    public void Start(float volume)
    {
        _position = 0;
        Paused = false;
        RL.SetAudioStreamVolume(Stream, volume);
        Feed();
        RL.PlayAudioStream(Stream);
    }

    /// <summary>Refills every buffer the device has played.</summary>
    public void Feed()
    {
        int frames = Clip.FrameCount;
        if (frames == 0)
        {
            return;
        }

        int channels = Clip.Channels;
        float[] samples = Clip.Samples;
        while (RL.IsAudioStreamProcessed(Stream))
        {
            int written = 0;
            while (written < BUFFER_FRAMES)
            {
                int run = Math.Min(BUFFER_FRAMES - written, frames - _position);
                Array.Copy(samples, _position * channels, _scratch, written * channels, run * channels);
                written += run;
                _position = (_position + run) % frames;
            }

            fixed (float* data = _scratch)
            {
                RL.UpdateAudioStream(Stream, data, BUFFER_FRAMES);
            }
        }
    }

    public void Dispose()
    {
        RL.StopAudioStream(Stream);
        RL.UnloadAudioStream(Stream);
    }
}
