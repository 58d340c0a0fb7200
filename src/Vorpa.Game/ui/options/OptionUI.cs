using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The options panel of the main menu: the main page (volume, the sub-pages, the screen mode, the games
/// service's buttons) and the credits, privacy-policy and consent pages. Volume changes live in memory
/// while the panel is open; closing it writes the device settings.
/// </summary>
public sealed class OptionUI : Component
{
    public SliderBar VolumeBar = null!;

    /// <summary>The slider's focus on a television; the remote steps the volume only while it has it.</summary>
    public MenuSelector VolumeSelector = null!;

    public SceneObject MainContent = null!;

    public SceneObject CreditContent = null!;

    /// <summary>The policy page; it carries a <see cref="PolicyUI"/>.</summary>
    public SceneObject PolicyContent = null!;

    public ConsentSetting ConsentContent = null!;

    /// <summary>The main page's back button; it closes the panel through the game screen.</summary>
    public InterfaceButton BackButton = null!;

    /// <summary>Entry 0 shows on a device with the games service, entry 1 on one without.</summary>
    public SceneObject[] PlayServiceButtons = [];

    /// <summary>The main page's screen-mode entry and its label (shows the mode now in force).</summary>
    public InterfaceButton? FullscreenButton;

    public InterfaceText? FullscreenText;

    /// <summary>The volume in words beside the bar ("70%").</summary>
    public InterfaceText? VolumeText;

    /// <summary>The panel's pop in and shrink away.</summary>
    public PanelTransition? Transition;

    private bool _isInit;
    private bool? _shownFullscreen;

    /// <summary>The panel is open (it no longer counts once its close motion has begun).</summary>
    public bool IsOpen => Transition?.IsOpen ?? SceneObject.ActiveSelf;

    public void Show()
    {
        if (!_isInit)
        {
            VolumeSelector.SetSelect(true, true);
            VolumeBar.Initialize();
            _isInit = true;
        }

        if (Transition != null)
        {
            Transition.Open();
        }
        else
        {
            SceneObject.SetActive(true);
        }

        float volume = DataSelf.GetInstance()?.Device?.Volume ?? 1f;
        VolumeBar.Synchronize((int)(volume * 10f));
        ShowVolume(volume);

        // Set after the first synchronisation, so opening the panel never writes the volume back.
        VolumeBar.OnSynchronize ??= SyncVolume;

        MainContent.SetActive(true);
        CreditContent.SetActive(false);
        PolicyContent.SetActive(false);

        // The panel always opens on its main page, even if it was left from a sub-page some other way.
        ConsentContent.Close();

        bool playServices = DataStatic.GetInstance()?.IsDeviceHasPlayServices ?? false;
        if (PlayServiceButtons.Length > 0)
        {
            PlayServiceButtons[0].SetActive(playServices);
        }

        if (PlayServiceButtons.Length > 1)
        {
            PlayServiceButtons[1].SetActive(!playServices);
        }

        ShowFullscreen();
    }

    public void Close()
    {
        Manager.GetInstance()?.PlayerPref.SaveTable<DeviceData>(true);
        if (Transition != null)
        {
            Transition.Close();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    public void SetActiveCredit(bool isActive)
    {
        MainContent.SetActive(!isActive);
        CreditContent.SetActive(isActive);
    }

    public void SetActivePolicy(bool isActive)
    {
        MainContent.SetActive(!isActive);
        PolicyContent.SetActive(isActive);
    }

    public void SetActiveConsent(bool isActive)
    {
        MainContent.SetActive(!isActive);
        if (isActive)
        {
            ConsentContent.Show();
        }
        else
        {
            ConsentContent.Close();
        }
    }

    /// <summary>The remote's volume step: only while the slider has the focus.</summary>
    public void SetVolume(int increment)
    {
        if (!VolumeSelector.IsSelectActive)
        {
            return;
        }

        VolumeBar.MoveSlider(increment);
        SyncVolume(VolumeBar.GetValue() - 1);
    }

    /// <summary>Switches between the window and the whole screen; the host applies it at the next frame.</summary>
    public void ToggleFullscreen()
    {
        DisplaySettings display = Runtime.Current.Display;
        display.Fullscreen = !display.Fullscreen;
        ShowFullscreen();
    }

    protected override void OnFrame()
    {
        InputState input = Runtime.Current.Input;
        if (PopupBase.PopupStack.Count == 0 && !PopupBase.AlredyTriggerClose && IsOpen)
        {
            if (input.GetKeyDown(Key.Escape))
            {
                Back();
            }
            else if (MainContent.ActiveSelf && input.GetKeyDown(Key.Left))
            {
                SetVolume(-1);
            }
            else if (MainContent.ActiveSelf && input.GetKeyDown(Key.Right))
            {
                SetVolume(1);
            }
        }

        // F11 or Alt+Enter may change the mode while the page is open.
        if (_shownFullscreen != Runtime.Current.Display.Fullscreen)
        {
            ShowFullscreen();
        }
    }

    private void Back()
    {
        if (MainContent.ActiveSelf)
        {
            BackButton.OnClick.Invoke();
        }
        else if (CreditContent.ActiveSelf)
        {
            SetActiveCredit(false);
        }
        else if (PolicyContent.ActiveSelf)
        {
            SetActivePolicy(false);
        }
        else if (ConsentContent.PersonalData is { IsOpen: true } personalData)
        {
            personalData.Close();
        }
        else if (ConsentContent.SceneObject.ActiveSelf)
        {
            SetActiveConsent(false);
        }
    }

    private void SyncVolume(int index)
    {
        float volume = index / 10f;
        DeviceData? device = DataSelf.GetInstance()?.Device;
        if (device != null)
        {
            device.Volume = volume;
        }

        Manager.GetInstance()?.Audio.SyncVolume();
        ShowVolume(volume);
    }

    private void ShowVolume(float volume)
    {
        if (VolumeText != null)
        {
            VolumeText.Text = MathF.Round(volume * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    private void ShowFullscreen()
    {
        bool fullscreen = Runtime.Current.Display.Fullscreen;
        _shownFullscreen = fullscreen;
        if (FullscreenText != null)
        {
            FullscreenText.Text = GameText.Translate(fullscreen ? "Option/Windowed" : "Option/Fullscreen");
        }
    }
}
