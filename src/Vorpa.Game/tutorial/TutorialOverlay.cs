using Vorpa.Platform;

namespace Zuvik;

/// <summary>The full-screen dimming of the guided steps, drawn over everything else on the tutorial canvas; a click on it asks for the next step.</summary>
public sealed class TutorialOverlay : Component, IPointerClick
{
    public const float DIM_ALPHA = 0.94f;

    public InterfaceImage Image = null!;

    /// <summary>Shown on top; a transparent overlay still takes the clicks.</summary>
    public void Show(bool isTransparent)
    {
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
        Image.Alpha = isTransparent ? 0f : DIM_ALPHA;
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnClickOverlay()
    {
        TutorialManager? tutorial = Manager.Existing?.Tutorial;
        tutorial?.CheckNextStep(tutorial.CurrentStep);
    }

    public void OnPointerClick(PointerEvent pointer) => OnClickOverlay();
}
