using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The segment's end for the preview track: once the mover is <see cref="PASS_DISTANCE"/> past the
/// segment's end, where the view no longer sees it, the segment goes to the far end and the distance
/// check follows.
/// </summary>
public sealed class ShopRealmGate : Component
{
    public const float PASS_DISTANCE = 15f;

    public ShopRealm Realm = null!;

    protected override void OnPhysicsStep()
    {
        ShopWorld world = Realm.ShopWorld;
        float moverZ = world.Transform.InverseTransformPoint(world.Mover.Transform.Position).Z;
        if (moverZ > Realm.Transform.LocalPosition.Z + Const.ENVIRONMENT_SIZE + PASS_DISTANCE)
        {
            Realm.CyclePositionFromShopWorld();
            Realm.CheckEligibleToMove();
        }
    }
}
