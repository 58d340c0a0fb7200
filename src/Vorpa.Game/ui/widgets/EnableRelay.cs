using Vorpa.Platform;

namespace Zuvik;

/// <summary>Runs a refresh each time its object is shown (a page that shows data which may have changed meanwhile).</summary>
public sealed class EnableRelay : Component
{
    public Action? OnEnabled;

    protected override void OnEnable() => OnEnabled?.Invoke();
}
