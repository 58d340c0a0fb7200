using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The revive countdown: shows the seconds left with a tick each, then runs its callback.</summary>
public sealed class CountdownTimer : Component
{
    public TextImage? TextImage;

    private TimedRoutine? _routine;
    private Component? _mainRoutine;
    private CountdownSteps? _steps;

    public bool IsRunning => _routine is { IsRunning: true };

    /// <summary>Starts counting down from <paramref name="seconds"/>, cancelling a countdown in progress.</summary>
    public void StartCountdown(int seconds, Action? callback)
    {
        _mainRoutine ??= ScreenBase.GetInstance() ?? (Component)this;
        SceneObject.SetActive(true);

        // A countdown still running gives way. The routine and steps of the last one are run again (a revive
        // makes none), unless this is called from the last one's own callback, which they are still running.
        if (_routine != null && _steps is { IsEnding: false } && _routine.Host == _mainRoutine && _mainRoutine.IsActiveAndEnabled)
        {
            _steps.Seconds = seconds;
            _steps.Callback = callback;
            Runtime.Current.Routines.Restart(_routine);
            return;
        }

        _mainRoutine.StopRoutine(_routine);
        if (_steps is null or { IsEnding: true })
        {
            _steps = new CountdownSteps(this);
        }

        _steps.Seconds = seconds;
        _steps.Callback = callback;
        _steps.Reset();
        _routine = _mainRoutine.StartRoutine(_steps);
    }

    internal void SetHost(Component host) => _mainRoutine = host;

    /// <summary>The countdown's seconds, written out as steps so one object runs every countdown.</summary>
    private sealed class CountdownSteps : IEnumerator
    {
        private readonly CountdownTimer _timer;
        private int _remaining;

        public CountdownSteps(CountdownTimer timer)
        {
            _timer = timer;
        }

        public int Seconds { get; set; }

        public Action? Callback { get; set; }

        public object? Current { get; private set; }

        /// <summary>Running the callback at the end of the count.</summary>
        public bool IsEnding { get; private set; }

        public bool MoveNext()
        {
            if (_remaining <= 0)
            {
                Current = null;
                Action? callback = Callback;
                Callback = null;
                IsEnding = true;
                try
                {
                    callback?.Invoke();
                }
                finally
                {
                    IsEnding = false;
                }

                // Hidden unless the callback started the next countdown (on steps of its own).
                if (_timer._steps == this)
                {
                    _timer.SceneObject.SetActive(false);
                }

                return false;
            }

            _timer.TextImage?.Sync(_remaining);
            Manager.GetInstance()?.Audio.PlayClip(Enum.Sound.NumberCount);
            _remaining--;
            Current = WaitSeconds.Of(1.0f);
            return true;
        }

        public void Reset()
        {
            _remaining = Seconds;
            Current = null;
        }
    }
}
