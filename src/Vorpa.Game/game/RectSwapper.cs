using Vorpa.Platform;

namespace Zuvik;

/// <summary>Moves a rectangle between two marked places (the coin display between the menu and play).</summary>
public sealed class RectSwapper : Component
{
    public InterfaceRect? Source;
    public InterfaceRect? Left;
    public InterfaceRect? Right;

    public void SetPosition(bool isLeft)
    {
        InterfaceRect? place = isLeft ? Left : Right;
        if (Source != null && place != null)
        {
            Helper.SetAnchoredPosition(Source, place);
        }
    }
}
