using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A control shown in two forms (on and off), each with its own focus node: the neighbours lead to the form
/// shown, and the focus goes along with a switch.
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
            RelatedSelector record = RelatedSelectors[i];
            record.Selector?.SetLink(record.Direction, shown);
        }

        shown?.SetSelect(hidden != null && hidden.IsSelectActive, true);
    }

    /// <summary>A neighbour whose link in <see cref="Direction"/> follows the form shown.</summary>
    public sealed class RelatedSelector : ITemplateValue
    {
        public MenuSelector? Selector { get; set; }

        public Enum.SelectDirection Direction { get; set; }

        public object CloneFor(CloneMap map) => new RelatedSelector
        {
            Selector = Selector == null ? null : map.Remap(Selector),
            Direction = Direction,
        };
    }
}
