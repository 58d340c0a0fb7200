using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Plays a decoration's slide after a delay; called from triggers on the environment templates.</summary>
public sealed class EnvirontMover : Component
{
    public TransformMover Mover = null!;

    /// <summary>Seconds from <see cref="Play"/> to the slide; 0 means one frame, and is replaced by that frame's length.</summary>
    public float DelaySeconds;

    private TimedRoutine? _routine;

    /// <summary>Puts the decoration back at its source and slides it to its target after the delay.</summary>
    public void Play()
    {
        StopRoutine(_routine);
        _routine = null;
        Mover.ResetToSource();
        if (DelaySeconds == 0f)
        {
            DelaySeconds = Clock.DeltaTime;
        }

        _routine = StartRoutine(Slide());
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Slide()
    {
        yield return new WaitSeconds(DelaySeconds);
        Mover.MoveToTarget();
    }
}
