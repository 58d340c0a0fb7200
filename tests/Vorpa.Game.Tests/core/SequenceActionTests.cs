/*
 * Describes how SequenceAction runs a list of steps. StartSequence runs the first step at once,
 * and a step hands over by calling NextSequence, either before it returns or later. After the last
 * step the completion callback runs. The tests log what ran and compare the order, including for
 * unset steps, an empty list and a restart.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public class SequenceActionTests
{
    [Fact]
    public void Steps_run_in_order_each_when_the_previous_one_calls_next()
    {
        var sequence = new SequenceAction();
        var log = new List<string>();
        Action? pendingFinish = null;

        sequence.StartSequence(
            new Action?[]
            {
                () =>
                {
                    log.Add("a");
                    pendingFinish = sequence.NextSequence; // finishes later, as a server answer would
                },
                () =>
                {
                    log.Add("b");
                    sequence.NextSequence();
                },
            },
            () => log.Add("done"));

        // The first step has returned without calling next, so the sequence must be waiting here.
        Assert.Equal(new[] { "a" }, log);
        // This one call runs everything left: step b advances by itself, and that leads straight
        // to completion.
        pendingFinish!();
        Assert.Equal(new[] { "a", "b", "done" }, log);
    }

    [Fact]
    public void An_unset_step_is_skipped_and_completion_runs_once()
    {
        var sequence = new SequenceAction();
        var log = new List<string>();
        int completions = 0;

        sequence.StartSequence(
            new Action?[]
            {
                () =>
                {
                    log.Add("first");
                    sequence.NextSequence();
                },
                null,
                () =>
                {
                    log.Add("third");
                    sequence.NextSequence();
                },
            },
            () => completions++);
        // The sequence is already over, so this must neither repeat a step nor raise the count to
        // 2.
        sequence.NextSequence(); // a stray call after completion

        Assert.Equal(new[] { "first", "third" }, log);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_empty_sequence_completes_at_once()
    {
        var sequence = new SequenceAction();
        int completions = 0;
        sequence.StartSequence(Array.Empty<Action?>(), () => completions++);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Starting_again_replaces_a_running_sequence()
    {
        var sequence = new SequenceAction();
        var log = new List<string>();
        // The old first step never calls next, so this sequence is still waiting when it is
        // replaced.
        sequence.StartSequence(new Action?[] { () => log.Add("old step"), () => log.Add("old second") }, () => log.Add("old done"));

        sequence.StartSequence(new Action?[] { () => log.Add("new step") }, () => log.Add("new done"));
        // The call now belongs to the new sequence: it completes that one, and neither the old
        // second step nor the old completion runs.
        sequence.NextSequence();

        Assert.Equal(new[] { "old step", "new step", "new done" }, log);
    }
}
