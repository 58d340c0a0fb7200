using Vorpa.Platform;

namespace Zuvik;

/// <summary>Replays its animator's pop state from the start each time the number images show a new number.</summary>
public sealed class NumberPop : Component
{
    public TextImage? Number;

    public Animator? Animator;

    public string State = "Pop";

    private int _seen;

    protected override void OnEndOfFrame()
    {
        if (Number == null || Animator == null || Number.SyncCount == _seen)
        {
            return;
        }

        _seen = Number.SyncCount;
        if (Animator.IsActiveAndEnabled)
        {
            Animator.Play(State);
        }
    }
}
