/*
 * Checks that the back key reaches an EscapeAction listener only while no popup holds that key:
 * the constructor hooks up the counter, and each test reads it after running frames.
 */
using Vorpa.Platform;
using Vorpa.Game.Tests.Ui;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

public sealed class EscapeActionTests : PopupTest
{
    private readonly Counter _fired = new();

    public EscapeActionTests()
    {
        new SceneObject("Back").AddComponent<EscapeAction>().Events.AddListener(_fired.Hit);
    }

    [Fact]
    public void The_back_key_fires_the_action_when_no_popup_is_open()
    {
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.Equal(1, _fired.Count);
    }

    [Fact]
    public void An_open_popup_takes_the_back_key_and_so_does_one_still_opening()
    {
        Screen();
        Popups.Info.SetTextKey("NoConnection").Show();

        // Still opening: its transition holds the back key.
        Assert.True(PopupBase.AlredyTriggerClose);
        // This press falls in the opening transition, the next one on the settled popup; the
        // single count of 0 at the end covers both.
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Settle();

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);

        Assert.Equal(0, _fired.Count);
    }

    private sealed class Counter
    {
        public int Count;

        public void Hit() => Count++;
    }
}
