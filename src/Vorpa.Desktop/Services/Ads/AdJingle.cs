using Vorpa.Platform;

namespace Vorpa.Desktop;

/// <summary>The video's own music: a bright two-bar arpeggio of soft square notes that loops.</summary>
internal static class AdJingle
{
    private const int RATE = 22050;
    private static readonly float[] _notes = [523.25f, 659.25f, 783.99f, 1046.5f, 783.99f, 659.25f, 587.33f, 698.46f];

    public static AudioClip Build(string name)
    {
        const float noteSeconds = 0.25f;
        int perNote = (int)(RATE * noteSeconds);
        var samples = new float[perNote * _notes.Length];
        for (int n = 0; n < _notes.Length; n++)
        {
            float frequency = _notes[n];
            for (int i = 0; i < perNote; i++)
            {
                float t = i / (float)RATE;
                float phase = (t * frequency) % 1f;
                float square = phase < 0.5f ? 1f : -1f;
                float sine = MathF.Sin(MathF.Tau * frequency * t);

                // A quick attack and an exponential fall keep each note short and the loop seamless.
                float envelope = MathF.Min(1f, i / 200f) * MathF.Exp(-t * 9f);
                samples[(n * perNote) + i] = 0.18f * envelope * ((0.35f * square) + (0.65f * sine));
            }
        }

        return new AudioClip(name, samples, RATE, 1);
    }
}
