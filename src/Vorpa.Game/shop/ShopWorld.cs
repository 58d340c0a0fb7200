using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The shop's preview track: a row of segments the preview ball rolls along on its mover. A segment the
/// mover has passed goes to the far end; once the far end lies 1000 units out, everything shifts back.
/// </summary>
public sealed class ShopWorld : Component
{
    // Set in the scene, in track order.
    public List<ShopRealm> Realms = new();
    public ForwardInfinite Mover = null!;

    /// <summary>The shop's camera, carried by the mover behind the preview ball.</summary>
    public Camera View = null!;

    public void SetMove(bool isMove)
    {
        if (isMove)
        {
            Mover.StartMove();
        }
        else
        {
            Mover.StopMove();
        }
    }

    /// <summary>Puts <paramref name="realm"/> after the last segment and makes it the last of the list.</summary>
    public void CyclePosition(ShopRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        realm.Transform.LocalPosition = Realms[^1].GetNextRealmPosition();

        // The segment recycled is the first one; removing it by itself keeps the list whole should another fire.
        Realms.Remove(realm);
        Realms.Add(realm);
    }

    /// <summary>Shifts every segment and the mover back by the first segment's distance, so the first stands at 0.</summary>
    public void MoveRealmToOrigin()
    {
        float d = Realms[0].Transform.LocalPosition.Z;
        for (int i = 0; i < Realms.Count; i++)
        {
            Transform t = Realms[i].Transform;
            t.LocalPosition -= new Vector3(0, 0, d);
        }

        Mover.Transform.Position -= new Vector3(0, 0, d);
    }
}
