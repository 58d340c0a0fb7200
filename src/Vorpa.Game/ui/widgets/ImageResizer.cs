using Vorpa.Platform;

namespace Zuvik;

/// <summary>Gives an image its sprite's own size, times a factor (the shop's ball pictures).</summary>
public sealed class ImageResizer : Component
{
    public float Multiplier = 1f;

    private InterfaceImage? _image;

    /// <summary>The image on the same object, looked up once.</summary>
    public InterfaceImage? Image => _image ??= GetComponent<InterfaceImage>();

    public void Resize() => Resize(Multiplier);

    /// <summary>The sprite's native size times <paramref name="multiplier"/>; the anchors stay.</summary>
    public void Resize(float multiplier)
    {
        InterfaceImage? image = Image;
        if (image == null)
        {
            return;
        }

        image.SetNativeSize();
        if (image.GetComponent<InterfaceRect>() is { } rect)
        {
            rect.SizeDelta *= multiplier;
        }
    }
}
