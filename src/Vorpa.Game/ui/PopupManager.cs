using Vorpa.Platform;

namespace Zuvik;

/// <summary>Creates the popup canvas and the general popups. The popups themselves arrive with the popup stack.</summary>
public sealed class PopupManager : Component
{
    public Task LoadAssetAsync(AddressableManager addressable)
    {
        ArgumentNullException.ThrowIfNull(addressable);
        return Task.CompletedTask;
    }
}
