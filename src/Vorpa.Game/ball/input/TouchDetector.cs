using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A touch area: fires <see cref="Events"/> once for every touch in one of <see cref="PhaseDetections"/>
/// that lies over this object, even under panels and pictures drawn above it. A control drawn above it
/// (a button, a toggle, a slider) takes its own touches: a press on the pause button is no jump.
/// </summary>
public sealed class TouchDetector : Component
{
    public TouchPhase[] PhaseDetections = { TouchPhase.Began };

    public ListenerList Events = new();

    private readonly List<InterfaceHit> _hits = new();

    protected override void OnFrame()
    {
        InputState input = Runtime.Current.Input;
        int count = input.TouchCount;
        for (int t = 0; t < count; t++)
        {
            Touch touch = input.GetTouch(t);
            if (Array.IndexOf(PhaseDetections, touch.Phase) < 0)
            {
                continue;
            }

            // Topmost first; an object takes at most one hit.
            InterfaceRaycaster.RaycastAll(touch.Position, _hits);
            for (int h = 0; h < _hits.Count; h++)
            {
                SceneObject hit = _hits[h].Object;
                if (hit == SceneObject)
                {
                    Events.Invoke();
                    break;
                }

                if (InterfacePointers.TakesPresses(hit))
                {
                    break;
                }
            }
        }

        _hits.Clear();
    }
}
