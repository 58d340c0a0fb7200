using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A slider made of units in a row: index k lights units 0 to k, −1 lights none. Tapping a unit moves the
/// bar there; the remote steps it one unit at a time. <see cref="OnSynchronize"/> hears each new index.
/// </summary>
public sealed class SliderBar : Component
{
    public SliderBarUnit[] Units = [];

    /// <summary>Hears the new index after the units have been lit; none until the owner sets it.</summary>
    public Action<int>? OnSynchronize;

    private int _currentValue = -1;

    /// <summary>The index last synchronised to; −1 before the first.</summary>
    public int CurrentValue => _currentValue;

    /// <summary>Numbers the units along the bar and makes each one's tap move the bar to it.</summary>
    public void Initialize()
    {
        for (int i = 0; i < Units.Length; i++)
        {
            Units[i].Index = i;
            Units[i].OnChange = Synchronize;
        }
    }

    public void Synchronize(int index)
    {
        if (index == _currentValue)
        {
            return;
        }

        for (int i = 0; i < Units.Length; i++)
        {
            Units[i].Set(i <= index);
        }

        _currentValue = index;
        OnSynchronize?.Invoke(index);
    }

    /// <summary>Moves the bar by <paramref name="increment"/> units; a move past either end is ignored.</summary>
    public void MoveSlider(int increment)
    {
        int moved = _currentValue + increment;
        if (moved >= 0 && moved < Units.Length)
        {
            Synchronize(moved);
        }
    }

    /// <summary>The number of lit units.</summary>
    public int GetValue()
    {
        int lit = 0;
        for (int i = 0; i < Units.Length; i++)
        {
            if (Units[i].IsActive)
            {
                lit++;
            }
        }

        return lit;
    }
}
