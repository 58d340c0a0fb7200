using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The shop's keys. The back key presses the back button. On the desktop the arrows choose the previous
/// or next ball and Enter presses the status button; on a television the remote's focus does that.
/// </summary>
public sealed partial class ShopUI
{
    protected override void OnFrame()
    {
        if (PopupBase.PopupStack.Count != 0 || PopupBase.AlredyTriggerClose || !IsShown)
        {
            return;
        }

        InputState input = Runtime.Current.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            BackSelector.ClickAction?.OnClick.Invoke();
            return;
        }

        if (IsTelevision() || SelectedBox == null || Boxs.Length == 0)
        {
            return;
        }

        int step = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left) ? -1
            : input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right) ? 1
            : 0;
        if (step != 0)
        {
            int index = Math.Clamp((int)SelectedBox.Type + step, 0, Boxs.Length - 1);
            if (index != (int)SelectedBox.Type)
            {
                Boxs[index].Select();
                ScrollRect.VerticalNormalizedPosition = ScrollPosition(index, Boxs.Length);
            }
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            ClickAction();
        }
    }
}
