/*
 * Checks that one Invoke of a listener list still reaches the later listeners when an earlier one
 * throws or removes itself during the call. The exception does not reach the caller; it shows up
 * in the runtime's exception count and first message.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class AnimationListenerTests : HostTest
{
    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        var callbacks = new ListenerList();
        var calls = new List<string>();
        callbacks.AddListener(() => calls.Add("first"));
        callbacks.AddListener(() => throw new InvalidOperationException("boom"));
        callbacks.AddListener(() => calls.Add("third"));

        callbacks.Invoke();

        Assert.Equal(["first", "third"], calls);
        Assert.Equal(1, Runtime.ExceptionCount);
        Assert.Contains("boom", Runtime.FirstException);
    }

    [Fact]
    public void A_listener_that_removes_itself_while_called_does_not_cost_the_next_one_its_call()
    {
        var callbacks = new ListenerList();
        int once = 0;
        int always = 0;
        // Declared before the lambda so that the lambda can capture it and hand its own delegate
        // to RemoveListener.
        Action? self = null;
        self = () =>
        {
            once++;
            callbacks.RemoveListener(self!);
        };
        callbacks.AddListener(self);
        callbacks.AddListener(() => always++);

        callbacks.Invoke();
        callbacks.Invoke();

        Assert.Equal(1, once);
        Assert.Equal(2, always);
        Assert.Equal(1, callbacks.Count);
    }
}
