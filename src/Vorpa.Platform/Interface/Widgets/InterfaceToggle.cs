namespace Vorpa.Platform;

/// <summary>
/// An on/off switch: a click flips it while it is interactable, <see cref="Checkmark"/> is shown exactly
/// while it is on, and <see cref="OnValueChanged"/> hears every change. In a <see cref="Group"/> at most one
/// toggle is on, and unless the group allows it the one that is on cannot be switched off.
/// </summary>
public sealed class InterfaceToggle : Component, IPointerClick
{
    public bool Interactable = true;

    public ListenerList<bool> OnValueChanged = new();

    public SceneObject? Checkmark;

    public InterfaceToggleGroup? Group;

    [TemplateField]
    private bool _isOn;

    private InterfaceToggleGroup? _registeredGroup;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool isOn) => Set(isOn, false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            IsOn = !_isOn;
        }
    }

    internal void Set(bool isOn, bool notify)
    {
        SyncGroup();
        InterfaceToggleGroup? group = Group != null && Group.IsActiveAndEnabled && IsActiveAndEnabled ? Group : null;
        if (!isOn && _isOn && group != null && !group.AllowSwitchOff)
        {
            // The group needs one toggle on; this one is it.
            return;
        }

        if (isOn == _isOn)
        {
            ShowCheckmark();
            return;
        }

        _isOn = isOn;
        ShowCheckmark();
        if (isOn)
        {
            group?.TurnOffOthers(this, notify);
        }

        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    internal void ForceOff(bool notify)
    {
        _isOn = false;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(false);
        }
    }

    protected override void OnEnable()
    {
        SyncGroup();
        ShowCheckmark();
    }

    protected override void OnDisable()
    {
        _registeredGroup?.Remove(this);
        _registeredGroup = null;
    }

    /// <summary>Joins the group named by <see cref="Group"/>, which code may change at any time.</summary>
    private void SyncGroup()
    {
        InterfaceToggleGroup? wanted = IsActiveAndEnabled ? Group : null;
        if (wanted == _registeredGroup)
        {
            return;
        }

        _registeredGroup?.Remove(this);
        _registeredGroup = wanted;
        _registeredGroup?.Add(this);
    }

    private void ShowCheckmark() => Checkmark?.SetActive(_isOn);
}
