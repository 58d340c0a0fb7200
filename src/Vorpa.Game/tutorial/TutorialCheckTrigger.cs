using Vorpa.Platform;

namespace Zuvik;

/// <summary>Lets a scene control advance the guided steps: each entry that names the current step moves it on, in order.</summary>
public sealed class TutorialCheckTrigger : Component
{
    /// <summary>The steps at which this control advances the machine.</summary>
    public Enum.TutorialTrigger[] Triggers = [];

    /// <summary>Bound to the control's event. Consecutive entries advance through all of them in one call.</summary>
    public void CheckTutorialTrigger()
    {
        TutorialManager? tutorial = Manager.Existing?.Tutorial;
        if (tutorial == null)
        {
            return;
        }

        for (int i = 0; i < Triggers.Length; i++)
        {
            if (tutorial.IsInitialize && !tutorial.IsFinished && (int)Triggers[i] == tutorial.CurrentStep)
            {
                tutorial.NextStep();
            }
        }
    }
}
