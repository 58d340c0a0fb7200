using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The loading overlay's face when the start-up has failed: instead of the pulsing dots, a panel with what
/// went wrong and a Quit button (Enter or Escape press it too). It pops in as the popups do.
/// </summary>
public sealed class StartupFailurePanel : Component
{
    public SceneObject? LoadingPanel;
    public InterfaceRect? Background;
    public InterfaceText? TitleText;
    public InterfaceText? BodyText;
    public InterfaceText? QuitLabel;
    public InterfaceButton? QuitButton;

    private float _shownAt = float.NegativeInfinity;

    public bool IsShown => SceneObject.ActiveInHierarchy;

    public void Show(string title, string body, string quit)
    {
        LoadingPanel?.SetActive(false);
        SetText(TitleText, title);
        SetText(BodyText, body);
        SetText(QuitLabel, quit);
        SceneObject.SetActive(true);
        _shownAt = (float)Runtime.Current.Clock.UnscaledTime;
        Scale();
    }

    /// <summary>Asks the host to end the run.</summary>
    public void Quit() => Runtime.Current.Quit();

    protected override void OnFrame()
    {
        Scale();
        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            Quit();
        }
    }

    private void Scale()
    {
        if (Background != null)
        {
            float scale = LoadingPulse.TweenScale((float)Runtime.Current.Clock.UnscaledTime - _shownAt);
            Background.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private static void SetText(InterfaceText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}
