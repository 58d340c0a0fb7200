using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// SEAM of the first-game tutorial: a card that shows the controls before the first game and, once closed,
/// marks the tutorial done and starts the game.
/// </summary>
public sealed class TutorialCard : Component
{
    private Action? _onClose;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show(Action onClose)
    {
        _onClose = onClose;
        SceneObject.SetActive(true);
    }

    /// <summary>Players on the keyboard go on with Enter or Space, as the card's button would.</summary>
    protected override void OnFrame()
    {
        InputState input = Runtime.Current.Input;
        if (PopupBase.PopupStack.Count == 0 && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
        {
            Close();
        }
    }

    /// <summary>The card's button: the player has read the controls.</summary>
    public void Close()
    {
        if (!IsShown)
        {
            return;
        }

        SceneObject.SetActive(false);
        DataSelf? data = DataSelf.GetInstance();
        if (data?.User != null)
        {
            data.User.FinishTutorial();
            Manager.GetInstance()?.PlayerPref.SaveTable<UserData>(true);
        }

        Action? onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }
}
