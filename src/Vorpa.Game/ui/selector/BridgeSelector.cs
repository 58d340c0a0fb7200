using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Re-routes the neighbours of a control that comes and goes: while it is shown they lead to it, while it
/// is hidden they lead past it.
/// </summary>
public sealed class BridgeSelector : Component
{
    /// <summary>The bridged control's focus node.</summary>
    public MenuSelector? Selector;

    public BridgedSelector[] BridgedSelectors = [];

    protected override void OnEnable() => SetActive(true);

    protected override void OnDisable() => SetActive(false);

    /// <summary>Each record's target links its direction to the bridged control when active, to its source otherwise.</summary>
    public void SetActive(bool isActive)
    {
        for (int i = 0; i < BridgedSelectors.Length; i++)
        {
            BridgedSelector record = BridgedSelectors[i];
            record.Target?.SetLink(record.Direction, isActive ? Selector : record.Source);
        }
    }

    /// <summary>One neighbour's link: which selector, which direction, and where it leads while the control is hidden.</summary>
    public sealed class BridgedSelector : ITemplateValue
    {
        public MenuSelector? Target { get; set; }

        public MenuSelector? Source { get; set; }

        public Enum.SelectDirection Direction { get; set; }

        public object CloneFor(CloneMap map) => new BridgedSelector
        {
            Target = Target == null ? null : map.Remap(Target),
            Source = Source == null ? null : map.Remap(Source),
            Direction = Direction,
        };
    }
}
