using Vorpa.Platform;

namespace Zuvik;

/// <summary>The click and close sounds of a button, bound to its click in the template.</summary>
public sealed class ButtonBase : Component
{
    public void PlayButtonClick() => Play(Enum.Sound.ClickButton);

    public void PlayButtonClose() => Play(Enum.Sound.CloseButton);

    private static void Play(Enum.Sound sound)
    {
        Manager.Existing?.Audio?.PlayOneShot(sound);
    }
}
