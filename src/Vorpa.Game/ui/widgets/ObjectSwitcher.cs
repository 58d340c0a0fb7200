using Vorpa.Platform;

namespace Zuvik;

/// <summary>Shows one of two variants: for touch screens or for the remote.</summary>
public sealed class ObjectSwitcher : Component
{
    public SceneObject? ObjectForMobile;
    public SceneObject? ObjectForTV;

    public void Sync(bool isTV)
    {
        ObjectForMobile?.SetActive(!isTV);
        ObjectForTV?.SetActive(isTV);
    }
}
