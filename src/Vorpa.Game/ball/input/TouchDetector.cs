using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A touch area: fires <see cref="Events"/> once for every touch in one of <see cref="PhaseDetections"/>
/// that lies over this object, even under other interface elements drawn above it.
/// </summary>
public sealed class TouchDetector : Component
{
    public TouchPhase[] PhaseDetections = { TouchPhase.Began };

    public CallbackList Events = new();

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

            InterfaceRaycaster.RaycastAll(touch.Position, _hits);
            for (int h = 0; h < _hits.Count; h++)
            {
                if (_hits[h].Object == SceneObject)
                {
                    Events.Invoke();
                }
            }
        }

        _hits.Clear();
    }
}
