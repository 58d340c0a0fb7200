/*
 * Computes where a following segment belongs and passes recycling on to the shared ShopWorld,
 * which reorders the row.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>One segment of the shop's preview track, one environment long.</summary>
public sealed class ShopRealm : Component
{
    public ShopWorld ShopWorld = null!;

    public Vector3 GetNextRealmPosition() => Transform.LocalPosition + new Vector3(0, 0, Const.ENVIRONMENT_SIZE);

    public void CyclePositionFromShopWorld() => ShopWorld.CyclePosition(this);

    public void CheckEligibleToMove()
    {
        // Call after cycling, when this segment's Z is already its new far-end position.
        if (Transform.LocalPosition.Z >= Const.MAX_REALM_DISTANCE)
        {
            ShopWorld.MoveRealmToOrigin();
        }
    }
}
