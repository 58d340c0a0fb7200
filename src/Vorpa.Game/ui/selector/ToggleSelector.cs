using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The remote's view of a control shown in two forms (on and off): the neighbours lead to the form on
/// show, and the focus passes to it when the form just hidden had it.
/// </summary>
public sealed class ToggleSelector : Component
{
    public MenuSelector? Active;

    public MenuSelector? Deactive;

    public RelatedSelector[] RelatedSelectors = [];

    private bool _isOn = true;

    public bool IsOn => _isOn;

    public void SetActive(bool isOn)
    {
        if (isOn == _isOn)
        {
            return;
        }

        _isOn = isOn;
        MenuSelector? shown = isOn ? Active : Deactive;
        MenuSelector? hidden = isOn ? Deactive : Active;
        for (int i = 0; i < RelatedSelectors.Length; i++)
        {
            RelatedSelectors[i].Selector?.SetLink(RelatedSelectors[i].Direction, shown);
        }

        bool hadFocus = hidden != null && hidden.IsSelectActive;
        shown?.SetSelect(hadFocus, true);

        // The hidden form gives its frame up, or it would show again with the form.
        if (hadFocus)
        {
            hidden!.SetSelect(false, false);
        }
    }

    /// <summary>A neighbour whose link in <see cref="Direction"/> follows the form on show.</summary>
    public sealed class RelatedSelector : ITemplateValue
    {
        public RelatedSelector(MenuSelector? selector, Enum.SelectDirection direction)
        {
            Selector = selector;
            Direction = direction;
        }

        public MenuSelector? Selector { get; }

        public Enum.SelectDirection Direction { get; }

        public object CloneFor(CloneMap map) => new RelatedSelector(Selector == null ? null : map.Remap(Selector), Direction);
    }
}
