using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// One unit of a <see cref="SliderBar"/>: a toggle that only shows whether the unit is lit (the bar lights
/// it, a tap does not flip it), and a tap that tells the bar to move to this unit.
/// </summary>
public sealed class SliderBarUnit : Component
{
    public InterfaceToggle? Unit;

    public int Index;

    public bool IsActive;

    public Action<int>? OnChange;

    public void Set(bool isActive)
    {
        Unit?.SetIsOnWithoutNotify(isActive);
        IsActive = isActive;
    }

    /// <summary>Bound to the unit's click.</summary>
    public void Invoke() => OnChange?.Invoke(Index);
}
