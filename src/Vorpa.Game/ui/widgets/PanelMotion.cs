using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A menu panel's motion, as the popups have it: opening, its body pops in (scale 0.8 → 1.05 → 1 in a quarter
/// second while it fades in); closing, it shrinks a little and fades out faster, and only then is it hidden.
/// Runs on real time, so it plays whatever the game's time scale.
/// </summary>
public sealed class PanelMotion : Component
{
    /// <summary>The part that pops: the panel's body.</summary>
    public Transform? Target;

    /// <summary>Fades the body in and out; none to keep it opaque.</summary>
    public InterfaceGroup? Group;

    private const float PEAK = 0.6f;

    private float _elapsed = -1f;
    private bool _closing;
    private Action? _closed;

    /// <summary>The close motion is running; the panel hides when it ends.</summary>
    public bool IsClosing => _closing;

    /// <summary>Plays the opening from its start (also when a close was running).</summary>
    public void Open()
    {
        _closing = false;
        _closed = null;
        _elapsed = 0f;
        Apply();
    }

    /// <summary>Plays the closing, then runs <paramref name="closed"/>; at once when the panel is not on screen.</summary>
    public void Close(Action closed)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            closed();
            return;
        }

        _closing = true;
        _closed = closed;
        _elapsed = 0f;
        Apply();
    }

    protected override void OnEnable() => Open();

    protected override void OnDisable()
    {
        // Hidden some other way mid-close: what the close waited for is done.
        Action? closed = _closed;
        _closed = null;
        _closing = false;
        _elapsed = -1f;
        SetPose(1f, 1f);
        closed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (_elapsed < 0f)
        {
            return;
        }

        _elapsed += Clock.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (_closing)
        {
            float k = Math.Clamp(_elapsed / PopupAnimations.CLOSE_SECONDS, 0f, 1f);
            SetPose(1f + ((PopupAnimations.CLOSE_SCALE_TO - 1f) * Smooth(k)), 1f - k);
            if (k >= 1f)
            {
                _elapsed = -1f;
                _closing = false;
                Action? closed = _closed;
                _closed = null;
                closed?.Invoke();
            }

            return;
        }

        float t = Math.Clamp(_elapsed / PopupAnimations.OPEN_SECONDS, 0f, 1f);
        float scale = t < PEAK
            ? PopupAnimations.OPEN_SCALE_FROM + ((PopupAnimations.OPEN_SCALE_PEAK - PopupAnimations.OPEN_SCALE_FROM) * Smooth(t / PEAK))
            : PopupAnimations.OPEN_SCALE_PEAK + ((1f - PopupAnimations.OPEN_SCALE_PEAK) * Smooth((t - PEAK) / (1f - PEAK)));
        SetPose(scale, Math.Clamp(t / 0.4f, 0f, 1f));
        if (t >= 1f)
        {
            _elapsed = -1f;
        }
    }

    private void SetPose(float scale, float alpha)
    {
        if (Target != null)
        {
            Target.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (Group != null)
        {
            Group.Alpha = alpha;
        }
    }

    private static float Smooth(float x) => x * x * (3f - (2f * x));
}
