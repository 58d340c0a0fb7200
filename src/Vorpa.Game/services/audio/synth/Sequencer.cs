namespace Zuvik;

/// <summary>
/// Collects notes in beats for several instruments and renders them all at one tempo. A music
/// part repeats the same few notes many times, so each distinct note is synthesised once and
/// then placed, scaled by its velocity, wherever it recurs.
/// </summary>
internal sealed class Sequencer
{
    private readonly List<Entry> _entries = [];

    public Sequencer(Tempo tempo)
    {
        Tempo = tempo;
    }

    public Tempo Tempo { get; }

    public void Add(IInstrument instrument, Note note, float pan = 0f) =>
        _entries.Add(new Entry(instrument, note, new Pan(pan)));

    public void Render(SampleBuffer target)
    {
        var rendered = new Dictionary<(IInstrument Instrument, int Key, float Beats), float[]>();
        foreach (var entry in _entries)
        {
            var note = entry.Note;
            var id = (entry.Instrument, note.Key, note.Beats);
            if (!rendered.TryGetValue(id, out var voice))
            {
                voice = entry.Instrument.Render(Pitch.Hz(note.Key), Tempo.Seconds(note.Beats));
                rendered.Add(id, voice);
            }

            target.AddVoice(Tempo.Frame(note.Beat), voice, note.Velocity, entry.Pan);
        }
    }

    private readonly record struct Entry(IInstrument Instrument, Note Note, Pan Pan);
}
