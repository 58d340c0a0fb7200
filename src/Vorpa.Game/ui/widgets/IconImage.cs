/*
 * Looks an icon's sprite up in the static data, puts it on the image and has the resizer size it;
 * an icon with no entry is logged and leaves the old picture.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>An icon from the static data's icon table, sized to its sprite.</summary>
public sealed class IconImage : Component
{
    public InterfaceImage Icon = null!;

    public ImageResizer Resizer = null!;

    public void SetIcon(Enum.Icon icon)
    {
        Dictionary<Enum.Icon, Sprite?>? icons = DataStatic.Existing?.IconSpriteData;
        if (icons == null || !icons.TryGetValue(icon, out Sprite? sprite))
        {
            Log.Warning("No icon sprite for " + icon + ".");
            return;
        }

        Icon.Sprite = sprite;
        Resizer.Resize();
    }

    public void SetIcon(Enum.Icon icon, float resize)
    {
        // Set before the call, which resizes with it; the factor then stays for later calls that
        // give none.
        Resizer.Multiplier = resize;
        SetIcon(icon);
    }
}
