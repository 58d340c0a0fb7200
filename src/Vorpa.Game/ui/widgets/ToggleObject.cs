using Vorpa.Platform;

namespace Zuvik;

/// <summary>A picture in two states: the active object shows while on, the disabled one while off.</summary>
public sealed class ToggleObject : Component
{
    public SceneObject? ActiveObject;

    public SceneObject? DisabledObject;

    public void SetActive(bool isActive)
    {
        ActiveObject?.SetActive(isActive);
        DisabledObject?.SetActive(!isActive);
    }
}
