using Vorpa.Platform;

namespace Zuvik;

/// <summary>Plays a decoration's slide after a delay; called from triggers on the environment templates.</summary>
public sealed class EnvirontMover : Component, IReusable
{
    public TransformMover Mover = null!;

    /// <summary>Seconds from <see cref="Play"/> to the slide; 0 means one frame, and is replaced by that frame's length.</summary>
    public float DelaySeconds;

    // The delay runs as a countdown in the frame update rather than as a timed routine: every decoration
    // slides once per pass, and a routine would allocate each time.
    private double _slideAt = double.NaN;
    private int _playFrame;

    // The delay was 0 on the template and took a frame's length at the first play.
    private bool _delayIsFrame;

    /// <summary>A slide is waiting for its delay to pass.</summary>
    public bool IsWaiting => !double.IsNaN(_slideAt);

    /// <summary>Puts the decoration back at its source and slides it to its target after the delay.</summary>
    public void Play()
    {
        _slideAt = double.NaN;
        Mover.ResetToSource();
        if (DelaySeconds == 0f)
        {
            DelaySeconds = Clock.DeltaTime;
            _delayIsFrame = true;
        }

        if (IsActiveAndEnabled)
        {
            _slideAt = Clock.Time + DelaySeconds;
            _playFrame = Clock.FrameCount;
        }
    }

    /// <summary>No slide waits, and a delay that took a frame's length is 0 again, as on the template.</summary>
    public void ResetForReuse()
    {
        _slideAt = double.NaN;
        if (_delayIsFrame)
        {
            DelaySeconds = 0f;
            _delayIsFrame = false;
        }
    }

    protected override void OnDisable() => _slideAt = double.NaN;

    protected override void OnFrame()
    {
        // As a timed wait would: never in the frame that started it, then once the scaled time has passed.
        if (double.IsNaN(_slideAt) || Clock.FrameCount == _playFrame || Clock.Time < _slideAt - 1e-9)
        {
            return;
        }

        _slideAt = double.NaN;
        Mover.MoveToTarget();
    }
}
