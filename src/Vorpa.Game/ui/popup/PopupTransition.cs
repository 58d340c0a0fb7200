using System.Collections;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The open and close motion of a popup and its "Event" value (1 open, −1 closed, 0 never shown). Opening
/// shows the overlay and the panel and pops the panel in (scale 0.8 → 1.05 → 1 while it fades in); closing
/// shrinks and fades both out, faster, then hides them so nothing of a closed popup takes clicks. Every
/// transition ends with <see cref="OnFinished"/> (the template wires the popup's Sync there), also one asked
/// for while the popup already rests in that state: then it ends a frame later, so the back key is never
/// left held. Runs on unscaled time: popups show over a paused game.
/// </summary>
public sealed class PopupTransition : Component
{
    public const float OPEN_SCALE_FROM = 0.8f;
    public const float OPEN_SCALE_PEAK = 1.05f;
    public const float CLOSE_SCALE_TO = 0.85f;

    /// <summary>Fraction of the opening spent growing to the peak; the rest settles back to 1.</summary>
    private const float PEAK_AT = 0.6f;

    public InterfaceGroup? OverlayGroup;

    public InterfaceGroup? ContentGroup;

    public float OpenDuration = 0.25f;

    public float CloseDuration = 0.15f;

    /// <summary>Raised at the end of every transition.</summary>
    public ListenerList OnFinished = new();

    [TemplateField]
    private int _event;

    private TimedRoutine? _routine;
    private bool _finishOnEnable;

    /// <summary>The popup's "Event" parameter: 1 while open, −1 after it was closed.</summary>
    public int Event => _event;

    public bool IsPlaying => _routine != null;

    /// <summary>Whether the overlay and panel are shown (from the start of an opening to the end of a closing).</summary>
    public bool IsShown => ContentGroup != null && ContentGroup.SceneObject.ActiveSelf;

    public void Open()
    {
        _event = 1;
        Play(OpenRoutine());
    }

    public void Close()
    {
        _event = -1;
        Play(CloseRoutine());
    }

    /// <summary>Scale of the panel at <paramref name="progress"/> (0 to 1) through the opening.</summary>
    public static float OpenScale(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        if (t < PEAK_AT)
        {
            float u = t / PEAK_AT;
            return OPEN_SCALE_FROM + ((OPEN_SCALE_PEAK - OPEN_SCALE_FROM) * (1f - ((1f - u) * (1f - u))));
        }

        float v = (t - PEAK_AT) / (1f - PEAK_AT);
        return OPEN_SCALE_PEAK + ((1f - OPEN_SCALE_PEAK) * v * v * (3f - (2f * v)));
    }

    protected override void OnEnable()
    {
        if (_finishOnEnable)
        {
            _finishOnEnable = false;
            _routine = StartRoutine(FinishNextFrame());
        }
    }

    protected override void OnDisable()
    {
        // The routine stops with the object; its transition counts as over, so the back key is not left held.
        if (_routine != null)
        {
            _routine = null;
            EndPose(_event == 1);
            OnFinished.Invoke();
        }
    }

    private void Play(IEnumerator routine)
    {
        Helper.StopRoutine(ref _routine, this);
        if (!IsActiveAndEnabled)
        {
            EndPose(_event == 1);
            _finishOnEnable = true;
            return;
        }

        _routine = StartRoutine(routine);
    }

    private IEnumerator OpenRoutine()
    {
        bool resting = IsShown && ContentGroup!.Alpha >= 1f && ContentScale() == 1f;
        SetShown(true);
        if (resting)
        {
            yield return null;
        }
        else
        {
            float elapsed = 0f;
            PoseOpen(0f);
            while (elapsed < OpenDuration)
            {
                yield return null;
                elapsed += Clock.UnscaledDeltaTime;
                PoseOpen(OpenDuration > 0f ? elapsed / OpenDuration : 1f);
            }
        }

        Finish(true);
    }

    private IEnumerator CloseRoutine()
    {
        if (!IsShown)
        {
            yield return null;
        }
        else
        {
            float fromScale = ContentScale();
            float fromContent = ContentGroup != null ? ContentGroup.Alpha : 1f;
            float fromOverlay = OverlayGroup != null ? OverlayGroup.Alpha : 1f;
            float elapsed = 0f;
            while (elapsed < CloseDuration)
            {
                yield return null;
                elapsed += Clock.UnscaledDeltaTime;
                float t = CloseDuration > 0f ? Math.Clamp(elapsed / CloseDuration, 0f, 1f) : 1f;
                float eased = t * t;
                SetScale(fromScale + ((CLOSE_SCALE_TO - fromScale) * eased));
                SetAlpha(ContentGroup, fromContent * (1f - t));
                SetAlpha(OverlayGroup, fromOverlay * (1f - t));
            }
        }

        Finish(false);
    }

    private IEnumerator FinishNextFrame()
    {
        yield return null;
        _routine = null;
        OnFinished.Invoke();
    }

    private void Finish(bool open)
    {
        EndPose(open);
        _routine = null;
        OnFinished.Invoke();
    }

    private void PoseOpen(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        SetScale(OpenScale(t));
        SetAlpha(ContentGroup, Math.Clamp(t / 0.4f, 0f, 1f));
        SetAlpha(OverlayGroup, Math.Clamp(t / PEAK_AT, 0f, 1f));
    }

    private void EndPose(bool open)
    {
        SetScale(1f);
        SetAlpha(ContentGroup, open ? 1f : 0f);
        SetAlpha(OverlayGroup, open ? 1f : 0f);
        SetShown(open);
    }

    private void SetShown(bool shown)
    {
        OverlayGroup?.SceneObject.SetActive(shown);
        ContentGroup?.SceneObject.SetActive(shown);
    }

    private float ContentScale() => ContentGroup != null ? ContentGroup.Transform.LocalScale.X : 1f;

    private void SetScale(float scale)
    {
        if (ContentGroup != null)
        {
            ContentGroup.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private static void SetAlpha(InterfaceGroup? group, float alpha)
    {
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }
}
