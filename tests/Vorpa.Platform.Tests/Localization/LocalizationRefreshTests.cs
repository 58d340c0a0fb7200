/*
 * Tests the Refreshed event of a localization service that holds one key in two languages.
 * Switching CurrentLanguage and calling RefreshAll both call the joined listeners, which can look
 * up their text again through Translate. The tests follow who hears a refresh, what a throwing
 * listener does to the others, and what joining and leaving cost in memory.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Localization;

/// <summary>Texts that listen for a language change while they are shown, and stop when hidden, as the level banner's title does every level.</summary>
public sealed class LocalizationRefreshTests : HostTest
{
    private readonly LocalizationService _texts;

    public LocalizationRefreshTests()
    {
        _texts = new SceneObject("Texts").AddComponent<LocalizationService>();
        _texts.AddLanguage("English", new Dictionary<string, string> { ["Title"] = "Level" });
        _texts.AddLanguage("French", new Dictionary<string, string> { ["Title"] = "Niveau" });
    }

    [Fact]
    public void A_language_change_reaches_the_listeners_joined_then_and_not_those_that_left()
    {
        var heard = new List<string>();
        Action first = () => heard.Add("first " + _texts.Translate("Title"));
        Action second = () => heard.Add("second " + _texts.Translate("Title"));
        _texts.Refreshed += first;
        _texts.Refreshed += second;
        // The switch is complete before the listeners run, so Translate already gives "Niveau"
        // inside them.
        _texts.CurrentLanguage = "French";

        _texts.Refreshed -= first;
        _texts.CurrentLanguage = "English";
        _texts.Refreshed -= second;
        // Nobody is joined by now: the refresh must cope with an empty list and add nothing to
        // heard.
        _texts.RefreshAll();

        Assert.Equal(["first Niveau", "second Niveau", "second Level"], heard);
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_others_still_hear()
    {
        int heard = 0;
        // The thrower joins first, so a count of 1 shows that the refresh went on past it.
        _texts.Refreshed += () => throw new InvalidOperationException("broken label");
        _texts.Refreshed += () => heard++;

        _texts.RefreshAll();

        Assert.Equal(1, heard);
        Assert.Equal(1, Runtime.ExceptionCount);
    }

    [Fact]
    public void Joining_and_leaving_again_allocates_nothing()
    {
        int heard = 0;
        // The delegates are made before the measurement, because creating them allocates.
        Action[] labels = [() => heard++, () => heard++, () => heard++];

        // The first round gives the list its room and compiles the path.
        JoinAndLeave(labels);
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        JoinAndLeave(labels);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Two rounds of three calls; the second refresh in each round reaches nobody.
        Assert.Equal(6, heard);
    }

    /// <summary>
    /// Leaves the service as it found it, so the second round repeats the first exactly. An event
    /// kept as a plain combined delegate would allocate here on joining.
    /// </summary>
    private void JoinAndLeave(Action[] labels)
    {
        foreach (Action label in labels)
        {
            _texts.Refreshed += label;
        }

        _texts.RefreshAll();
        foreach (Action label in labels)
        {
            _texts.Refreshed -= label;
        }

        _texts.RefreshAll();
    }
}
