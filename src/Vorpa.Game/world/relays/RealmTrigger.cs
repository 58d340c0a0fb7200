using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A trigger of the realm template that fires once per realm build: the first ball (tag "Player") to
/// enter it runs <see cref="OnFire"/> and switches the collider off, so the second ball entering in the
/// same step does not fire it again. The realm switches it back on at the end of its next build.
/// </summary>
public sealed class RealmTrigger : Component
{
    public const string PLAYER_TAG = "Player";

    public ListenerList? OnFire;

    private Collider? _collider;

    /// <summary>Bound to the trigger relay's enter list.</summary>
    public void Fire(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag(PLAYER_TAG) || _collider is not { Enabled: true })
        {
            return;
        }

        _collider.Enabled = false;
        OnFire?.Invoke();
    }

    protected override void OnCreate() => _collider = GetComponent<Collider>();
}
