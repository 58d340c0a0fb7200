using Vorpa.Platform;

namespace Zuvik;

/// <summary>The remote's up and down keys scroll a text: towards the key's side, at most 0.05 of the way a frame.</summary>
public static class RemoteScroll
{
    public const float MAX_STEP = 0.05f;

    public static void Step(ScrollView? view)
    {
        if (view == null)
        {
            return;
        }

        float v = Runtime.Current.Input.GetAxisRaw("Vertical");
        if (v == 0f)
        {
            return;
        }

        float position = view.VerticalNormalizedPosition;
        float target = Math.Clamp(position + (v * Clock.UnscaledDeltaTime), 0f, 1f);
        float step = Math.Clamp(target - position, -MAX_STEP, MAX_STEP);
        view.VerticalNormalizedPosition = position + step;
    }
}
