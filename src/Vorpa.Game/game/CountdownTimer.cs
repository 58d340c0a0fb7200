using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The revive countdown: shows the seconds left with a tick each, then runs its callback.</summary>
public sealed class CountdownTimer : Component
{
    public TextImage? TextImage;

    private TimedRoutine? _routine;
    private Component? _mainRoutine;

    public bool IsRunning => _routine is { IsRunning: true };

    /// <summary>Starts counting down from <paramref name="seconds"/>, cancelling a countdown in progress.</summary>
    public void StartCountdown(int seconds, Action? callback)
    {
        _mainRoutine ??= ScreenBase.GetInstance() ?? (Component)this;
        if (_routine != null)
        {
            _mainRoutine.StopRoutine(_routine);
            _routine = null;
        }

        SceneObject.SetActive(true);
        _routine = _mainRoutine.StartRoutine(Countdown(seconds, callback));
    }

    internal void SetHost(Component host) => _mainRoutine = host;

    private IEnumerator Countdown(int seconds, Action? callback)
    {
        int remaining = seconds;
        while (true)
        {
            if (remaining <= 0)
            {
                callback?.Invoke();
                _routine = null;
                SceneObject.SetActive(false);
                yield break;
            }

            TextImage?.Sync(remaining);
            Manager.GetInstance()?.Audio.PlayClip(Enum.Sound.NumberCount);
            remaining--;
            yield return WaitSeconds.Of(1.0f);
        }
    }
}
