/*
 * Computes its two mono clips as samples in memory, so it needs no sound files. OnFirstRun adds
 * the audio source, starts the loop and makes the blip; OnFrame then counts down and plays the
 * blip on that source.
 */
using Vorpa.Platform;

namespace Vorpa.Demo;

/// <summary>
/// The demo scene's sound: a short arpeggio loop on its own source and an overlapping blip every 0.3 s,
/// so a listener hears whether loops are seamless and one-shots overlap.
/// </summary>
public sealed class DemoSound : Component
{
    private const int RATE = 44100;
    private AudioClip? _blip;
    /// <summary>
    /// Starts at zero, so the first frame already plays a blip.
    /// </summary>
    private float _untilBlip;

    protected override void OnFirstRun()
    {
        AudioSource music = SceneObject.AddComponent<AudioSource>();
        music.Clip = Arpeggio();
        music.Loop = true;
        music.Volume = 0.4f;
        music.Play();
        // Lasts 0.6 s against a 0.3 s interval, so each blip begins while the one before still
        // sounds.
        _blip = Tone("Blip", 880f, 0.6f, 0.5f);
    }

    protected override void OnFrame()
    {
        _untilBlip -= Clock.DeltaTime;
        if (_untilBlip > 0f)
        {
            return;
        }

        _untilBlip = 0.3f;
        GetComponent<AudioSource>()?.PlayOneShot(_blip, 0.5f);
    }

    private static AudioClip Arpeggio()
    {
        float[] notes = [261.63f, 329.63f, 392f, 523.25f];
        // Integer division gives 5512 samples, so four notes last about half a second.
        const int NOTE = RATE / 8;
        var samples = new float[NOTE * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            for (int i = 0; i < NOTE; i++)
            {
                float t = i / (float)RATE;
                // Falls from 1 to nearly 0 within each note, so notes and the loop's seam join
                // without a click.
                float envelope = 1f - (i / (float)NOTE);
                samples[(n * NOTE) + i] = 0.3f * envelope * MathF.Sign(MathF.Sin(2f * MathF.PI * notes[n] * t));
            }
        }

        return new AudioClip("Arpeggio", samples, RATE, 1);
    }

    private static AudioClip Tone(string name, float frequency, float seconds, float volume)
    {
        var samples = new float[(int)(RATE * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float envelope = 1f - (i / (float)samples.Length);
            samples[i] = volume * envelope * MathF.Sin(2f * MathF.PI * frequency * i / RATE);
        }

        return new AudioClip(name, samples, RATE, 1);
    }
}
