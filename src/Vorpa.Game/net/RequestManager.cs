using Vorpa.Platform;

namespace Zuvik;

/// <summary>The one way to the game server. The request layer arrives with the server protocol; for now it holds the loading overlay.</summary>
public sealed class RequestManager : Component
{
    private SceneObject? _frontLoading;

    internal SceneObject? FrontLoading => _frontLoading;

    public Task LoadAssetAsync(AddressableManager addressable)
    {
        ArgumentNullException.ThrowIfNull(addressable);
        return Task.CompletedTask;
    }

    public void SetFrontLoading(SceneObject? frontLoading) => _frontLoading = frontLoading;
}
