using Vorpa.Platform;

namespace Zuvik;

/// <summary>The floating-origin shift and the revive help.</summary>
public sealed partial class World
{
    /// <summary>How far the world has been shifted back in all, so a distance travelled can be told across shifts.</summary>
    public float ShiftedDistance { get; private set; }

    /// <summary>
    /// Shifts realms and mover back together so the front realm stands at 0; every distance stays, and so
    /// does the motion drawn between two physics steps.
    /// </summary>
    public void MoveRealmToOrigin()
    {
        if (_realms.Count == 0)
        {
            return;
        }

        float x = _realms[0].TrackPosition;
        var back = new System.Numerics.Vector3(0, 0, -x);
        for (int i = 0; i < _realms.Count; i++)
        {
            _realms[i].Transform.ShiftPosition(back);
        }

        Mover.Transform.ShiftPosition(back);
        ShiftedDistance += x;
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
