using Vorpa.Platform;

namespace Zuvik;

/// <summary>The floating-origin shift and the revive help.</summary>
public sealed partial class World
{
    /// <summary>Shifts realms and mover back together so the front realm stands at 0; every distance stays.</summary>
    public void MoveRealmToOrigin()
    {
        if (_realms.Count == 0)
        {
            return;
        }

        float x = _realms[0].TrackPosition;
        for (int i = 0; i < _realms.Count; i++)
        {
            Transform realm = _realms[i].Transform;
            realm.Position -= new System.Numerics.Vector3(0, 0, x);
        }

        Mover.Transform.Position -= new System.Numerics.Vector3(0, 0, x);
    }

    /// <summary>Turns every hole of the two realms nearest the balls into road, one realm after the other.</summary>
    public async Task ChangeHoleToRoad()
    {
        for (int i = 0; i < 2 && i < _realms.Count; i++)
        {
            await _realms[i].ChangeHoleToRoad();
        }
    }
}
