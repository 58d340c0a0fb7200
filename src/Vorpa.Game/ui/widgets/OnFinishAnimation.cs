using Vorpa.Platform;

namespace Zuvik;

/// <summary>Relays an animation's end to the handlers set on it in the scene.</summary>
public sealed class OnFinishAnimation : Component
{
    public StringEvent Events = new();

    public void OnFinish(string str) => Events?.Invoke(str);
}
