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

    /// <summary>Requests sent without a callback, kept until the request layer sends them.</summary>
    internal List<(string Type, IRequestData Data)> Unsent { get; } = new();

    /// <summary>Sends a request whose answer nobody waits for.</summary>
    public void Post(string requestType, IRequestData data) => Unsent.Add((requestType, data));
}
