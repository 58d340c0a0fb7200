namespace Vorpa.Platform;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off.</summary>
public sealed class InterfaceToggleGroup : Component
{
    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff;

    private readonly List<InterfaceToggle> _toggles = new();

    /// <summary>The first toggle that is on, if any.</summary>
    public InterfaceToggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++)
            {
                if (_toggles[i].IsOn)
                {
                    return _toggles[i];
                }
            }

            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle != null;

    internal void Add(InterfaceToggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }

        if (toggle.IsOn)
        {
            TurnOffOthers(toggle, true);
        }
    }

    internal void Remove(InterfaceToggle toggle) => _toggles.Remove(toggle);

    internal void TurnOffOthers(InterfaceToggle keep, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            InterfaceToggle other = _toggles[i];
            if (other != keep && other.IsOn)
            {
                // Bypasses the group's own rule: switching off for another is always allowed.
                other.ForceOff(notify);
            }
        }
    }
}
