/*
 * Holds fixed colours that the interface, scenery, particles and drawn emblem read directly, so
 * changing one entry changes them all; callers wanting another opacity derive it with WithAlpha.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game's colours, shared by every screen and realm.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#0B1026");
    public static readonly Color DeepBlue = Color.FromHex("#1E2A5A");
    public static readonly Color Road = Color.FromHex("#2B3A67");
    public static readonly Color Cyan = Color.FromHex("#3FD0FF");
    public static readonly Color Magenta = Color.FromHex("#FF4FA3");
    public static readonly Color Gold = Color.FromHex("#FFC23D");
    public static readonly Color Cream = Color.FromHex("#FFF6D5");
    public static readonly Color Violet = Color.FromHex("#8C6CFF");
    public static readonly Color Lava = Color.FromHex("#FF5A1F");
    /// <summary>
    /// Panel and TextSoft have an alpha below 1, so what lies behind them shows through.
    /// </summary>
    public static readonly Color Panel = new(0.04f, 0.05f, 0.12f, 0.82f);
    public static readonly Color TextSoft = new(0.82f, 0.86f, 1f, 0.85f);
}
