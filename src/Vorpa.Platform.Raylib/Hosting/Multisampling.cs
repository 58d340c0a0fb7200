namespace Vorpa.Platform.Raylib;

/// <summary>Whether the window smooths its edges with 4× multisampling.</summary>
public enum Multisampling
{
    /// <summary>On a GPU, and off where the GL draws in software (see <see cref="SoftwareRasterizer"/>).</summary>
    FollowGraphics,

    On,

    Off,
}
