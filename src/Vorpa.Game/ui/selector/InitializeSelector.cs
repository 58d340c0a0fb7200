using Vorpa.Platform;

namespace Zuvik;

/// <summary>Gives its control the focus the first time it is shown, and never again.</summary>
public sealed class InitializeSelector : Component
{
    public MenuSelector? Selector;

    private bool _isInitialize;

    public bool IsInitialize => _isInitialize;

    protected override void OnEnable()
    {
        if (_isInitialize)
        {
            return;
        }

        _isInitialize = true;
        Selector?.SetSelect(true, true);
    }
}
