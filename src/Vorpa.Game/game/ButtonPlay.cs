using Vorpa.Platform;

namespace Zuvik;

/// <summary>The menu's play button: its ring bursts and the game starts; back home it idles again.</summary>
public sealed class ButtonPlay : ButtonCircle
{
    public const string ACTION = "Action";
    public const string IDLE = "Idle";

    /// <summary>The clickable part.</summary>
    public InterfaceButton? Button;

    /// <summary>The button's click: one play only, until <see cref="Idle"/>.</summary>
    public void Play()
    {
        if (Button != null)
        {
            Button.Interactable = false;
        }

        Armature?.PlayAnimation(ACTION, 1);
        Selector?.SetSelect(false, false);
        GameScreen.Current?.PlayGame();
    }

    /// <summary>Back on the menu: clickable again, the ring turning slowly.</summary>
    public void Idle()
    {
        if (Button != null)
        {
            Button.Interactable = true;
        }

        Armature?.PlayAnimation(IDLE, 0);
    }
}
