/*
 * Gives the base pool both conversions, realm to scene object and back.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The pool the world's realms come from.</summary>
public sealed class RealmPooler : BasePooler<Realm>
{
    protected override SceneObject ObjectOf(Realm item) => item.SceneObject;

    /// <summary>
    /// A clone lacking the component throws here instead of yielding null.
    /// </summary>
    protected override Realm ItemOf(SceneObject clone) =>
        clone.GetComponent<Realm>() ?? throw new InvalidOperationException("The realm pool's reference has no realm.");
}
