using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Lines up the shown digit images of a number side by side, centred on this rectangle, each at one size
/// (the digit sprites come at their native size, too small for a banner). Laid out at the end of every
/// frame, after the number may have changed.
/// </summary>
public sealed class DigitRow : Component
{
    public InterfaceImage[] Images = [];

    /// <summary>Size of each digit image in canvas units.</summary>
    public Vector2 DigitSize = new(100f, 130f);

    /// <summary>Distance between the centres of two neighbouring digits.</summary>
    public float Pitch = 56f;

    protected override void OnEndOfFrame()
    {
        int shown = 0;
        for (int i = 0; i < Images.Length; i++)
        {
            if (Images[i].SceneObject.ActiveSelf)
            {
                shown++;
            }
        }

        float x = -0.5f * (shown - 1) * Pitch;
        Vector2 centre = new(0.5f, 0.5f);
        for (int i = 0; i < Images.Length; i++)
        {
            InterfaceImage image = Images[i];
            if (!image.SceneObject.ActiveSelf || image.GetComponent<InterfaceRect>() is not { } rect)
            {
                continue;
            }

            rect.AnchorMin = centre;
            rect.AnchorMax = centre;
            rect.Pivot = centre;
            rect.SizeDelta = DigitSize;
            rect.AnchoredPosition = new Vector2(x, 0f);
            x += Pitch;
        }
    }
}
