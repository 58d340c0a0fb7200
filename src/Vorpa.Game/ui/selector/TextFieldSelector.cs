using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Keeps a text field's keyboard focus with its remote focus node on a television. The node gaining the
/// focus gives the field the keyboard and losing it takes the keyboard away; a field that took the keyboard
/// by itself (Tab, a click, its popup's code) draws the remote focus from the other nodes of its group. So
/// the centre key never clicks a button while a field, still holding the keyboard, submits the same Enter.
/// </summary>
public sealed class TextFieldSelector : Component
{
    public InterfaceTextField? Field;

    /// <summary>The field's focus node; its <see cref="MenuSelector.OnSelect"/> is bound to <see cref="OnSelected"/>.</summary>
    public MenuSelector? Selector;

    /// <summary>The other focus nodes of the field's popup; they lose the focus when the field takes the keyboard.</summary>
    public MenuSelector[] Group = [];

    public void OnSelected(bool isSelected)
    {
        if (Field == null)
        {
            return;
        }

        if (isSelected)
        {
            Field.Focus();
        }
        else
        {
            Field.Blur();
        }
    }

    protected override void OnFrame()
    {
        if (!MenuSelector.IsTelevision || Field == null || Selector == null || !Field.IsFocused || Selector.IsSelectActive)
        {
            return;
        }

        Selector.SetSelect(true, true);
        for (int i = 0; i < Group.Length; i++)
        {
            if (Group[i] != Selector && Group[i].IsSelectActive)
            {
                Group[i].SetSelect(false, true);
            }
        }
    }
}
