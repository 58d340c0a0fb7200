using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A button that steps a scrollbar, once per click and again every <see cref="HoldFrequency"/> seconds
/// while held. The button stops taking presses at the end it moves towards.
/// </summary>
public sealed class ScrollbarIncrementer : Component
{
    public InterfaceScrollbar Scrollbar = null!;

    /// <summary>The button's pointer receiver: enabled only while a step is possible.</summary>
    public Component? Trigger;

    public InterfaceButton? ButtonAction;

    public float Step = 0.1f;

    public float HoldFrequency = 0.1f;

    private TimedRoutine? _routine;

    public void Increment()
    {
        Scrollbar.Value = Math.Clamp(Scrollbar.Value + Step, 0f, 1f);
        SetTrigger(Scrollbar.Value != 1f);
    }

    public void Decrement()
    {
        Scrollbar.Value = Math.Clamp(Scrollbar.Value - Step, 0f, 1f);
        SetTrigger(Scrollbar.Value != 0f);
    }

    /// <summary>The first repeat comes one <see cref="HoldFrequency"/> after the press, not at it.</summary>
    public void OnPointerDown(bool increment)
    {
        Helper.StopRoutine(ref _routine, this);
        _routine = StartRoutine(Hold(increment));
    }

    public void OnPointerUp() => Helper.StopRoutine(ref _routine, this);

    private IEnumerator Hold(bool increment)
    {
        while (true)
        {
            yield return new WaitSeconds(HoldFrequency);
            if (increment)
            {
                Increment();
            }
            else
            {
                Decrement();
            }
        }
    }

    private void SetTrigger(bool enabled)
    {
        if (Trigger != null)
        {
            Trigger.Enabled = enabled;
        }

        if (ButtonAction != null)
        {
            ButtonAction.Interactable = true;
        }
    }
}
