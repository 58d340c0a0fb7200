namespace Vorpa.Platform;

/// <summary>
/// Sizes its own rectangle to what its content prefers: a text's preferred height (a label that grows with
/// its lines) or a layout group's content (a list's container). Runs in the interface's layout step.
/// </summary>
public sealed class SizeFitter : Component
{
    public bool FitWidth;

    public bool FitHeight = true;

    /// <summary>Resizes the rectangle now; its anchors are kept.</summary>
    public void Fit()
    {
        InterfaceRect? rect = GetComponent<InterfaceRect>();
        if (rect == null)
        {
            return;
        }

        if (FitWidth)
        {
            float width = LayoutSizes.Preferred(SceneObject, RectAxis.Horizontal);
            if (width >= 0f)
            {
                rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
            }
        }

        if (FitHeight)
        {
            float height = LayoutSizes.Preferred(SceneObject, RectAxis.Vertical);
            if (height >= 0f)
            {
                rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
            }
        }
    }

    protected override void OnEnable() => Runtime.Current.Interface.Register(this);

    protected override void OnDisable() => Runtime.Current.Interface.Unregister(this);
}
