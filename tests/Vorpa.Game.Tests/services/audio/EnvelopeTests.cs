/*
 * Checks an envelope's level over time for notes released in each phase, and the rise to full
 * level before sustain.
 */
namespace Zuvik.Tests;

public sealed class EnvelopeTests
{
    public static TheoryData<float> Holds => new() { 0.005f, 0.02f, 0.05f, 0.3f };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Level_has_no_jump_at_note_off_and_ends_in_silence(float hold)
    {
        // Attack 10 ms, decay 40 ms: the holds release during attack, during decay, at sustain.
        var envelope = new Envelope(0.01f, 0.04f, 0.5f, 0.1f);
        const float step = 1f / 44100f;

        var before = envelope.Level(hold - step, hold);
        var after = envelope.Level(hold + step, hold);

        // The two readings lie two samples apart; a straight 10 ms attack climbs about 0.0045 in
        // that time, so 0.01 allows the slope but not a jump.
        Assert.True(MathF.Abs(after - before) < 0.01f, $"{before} then {after}");
        Assert.True(envelope.Level(envelope.Length(hold), hold) < 1e-6f);
        // Still sounding 10 ms earlier, so Length does not overstate the note.
        Assert.True(envelope.Level(envelope.Length(hold) - 0.01f, hold) > 0f);
    }

    [Fact]
    public void Level_rises_to_full_then_settles_at_sustain()
    {
        var envelope = new Envelope(0.01f, 0.04f, 0.5f, 0.1f);

        Assert.Equal(0f, envelope.Level(0f, 1f));
        Assert.Equal(1f, envelope.Level(0.01f, 1f), 3);
        Assert.Equal(0.5f, envelope.Level(0.2f, 1f), 3);
    }
}
