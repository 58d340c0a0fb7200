using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The panel's keys. The back key closes it. On the desktop the arrows move a highlight over the boxes and
/// the back button along the remote's links, and Enter presses what is highlighted: a box's claim, or back.
/// </summary>
public sealed partial class DailyAchievementUI
{
    /// <summary>The box the desktop keys highlight; none while the back button has them.</summary>
    private DailyAchievementBox? _keyFocus;

    public DailyAchievementBox? KeyFocus => _keyFocus;

    protected override void OnFrame()
    {
        if (PopupBase.PopupStack.Count != 0 || PopupBase.AlredyTriggerClose || !IsShown)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            CloseFromScreen();
            return;
        }

        if (GameScreen.Current?.IsAndroidTv ?? false)
        {
            return;
        }

        Enum.SelectDirection? direction =
            input.GetKeyDown(Key.Left) ? Enum.SelectDirection.Left
            : input.GetKeyDown(Key.Right) ? Enum.SelectDirection.Right
            : input.GetKeyDown(Key.Up) ? Enum.SelectDirection.Up
            : input.GetKeyDown(Key.Down) ? Enum.SelectDirection.Down
            : null;
        if (direction is { } d)
        {
            MenuSelector from = _keyFocus != null ? _keyFocus.Selector : BackButtonSelector;
            MenuSelector? to = from.GetLink(d);
            if (to != null)
            {
                SetKeyFocus(to == BackButtonSelector ? null : BoxOf(to));
            }
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            if (_keyFocus != null)
            {
                _keyFocus.Claim();
            }
            else
            {
                BackButtonSelector.ClickAction?.OnClick.Invoke();
            }
        }
    }

    /// <summary>The game screen closes the panel, as its back button does.</summary>
    private static void CloseFromScreen() => GameScreen.Current?.SetActiveDailyAchievement(false);

    private void FocusFirstClaim()
    {
        DailyAchievementBox? first = _boxs.Length > 0 ? _boxs[0] : null;
        for (int i = 0; i < _boxs.Length; i++)
        {
            if (_boxs[i].CanClaim)
            {
                first = _boxs[i];
                break;
            }
        }

        SetKeyFocus(first);
        if (GameScreen.Current?.IsAndroidTv ?? false)
        {
            // The remote's focus opens on the same box, and nowhere else in the panel.
            BackButtonSelector.SetSelect(first == null, false);
            for (int i = 0; i < _boxs.Length; i++)
            {
                _boxs[i].Selector.SetSelect(_boxs[i] == first, false);
            }
        }
    }

    private void SetKeyFocus(DailyAchievementBox? box)
    {
        _keyFocus = box;

        // A television shows the remote's focus instead.
        bool desktop = !(GameScreen.Current?.IsAndroidTv ?? false);
        for (int i = 0; i < _boxs.Length; i++)
        {
            _boxs[i].SetKeyFocus(desktop && _boxs[i] == box);
        }

        BackFocus?.SetActive(desktop && box == null);
    }

    private DailyAchievementBox? BoxOf(MenuSelector selector)
    {
        for (int i = 0; i < _boxs.Length; i++)
        {
            if (_boxs[i].Selector == selector)
            {
                return _boxs[i];
            }
        }

        return null;
    }
}
