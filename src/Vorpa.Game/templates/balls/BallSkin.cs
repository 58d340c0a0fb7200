using Vorpa.Platform;

namespace Zuvik;

/// <summary>What sets one ball type apart: its picture, what glows on it, its colours and its own effects.</summary>
public sealed class BallSkin
{
    public required BallType Type { get; init; }

    public Func<Texture>? Shell { get; init; }

    /// <summary>Lines drawn unlit over the shell (cracks, circuits, sparks).</summary>
    public Func<Texture>? Glow { get; init; }

    /// <summary>Multiplies the shell's picture.</summary>
    public Color Tint { get; init; } = Color.White;

    public float Emission { get; init; }

    /// <summary>The colour of the dust behind it and of its death burst.</summary>
    public required Color Dust { get; init; }

    public required Color Burst { get; init; }

    /// <summary>A faceted stone instead of the round shell.</summary>
    public bool Faceted { get; init; }

    /// <summary>Grass tufts standing out of the shell.</summary>
    public bool Tufts { get; init; }

    /// <summary>The type's own trail, from the "Bottom" emitter, and sparks at its sides.</summary>
    public BallTrail Trail { get; init; }

    public static BallSkin Of(BallType type) => type switch
    {
        BallType.Wheel => new() { Type = type, Shell = BallTextures.Wheel, Dust = Color.FromHex("#9AA0AC"), Burst = Color.FromHex("#D9DEE7") },
        BallType.Lava => new() { Type = type, Shell = BallTextures.Lava, Glow = BallTextures.LavaGlow, Emission = 0.08f, Dust = Palette.Lava, Burst = Palette.Gold, Trail = BallTrail.Embers },
        BallType.Spiral => new() { Type = type, Shell = BallTextures.Spiral, Dust = Color.FromHex("#FF8FB1"), Burst = Color.FromHex("#E8234A") },
        BallType.Rocky => new() { Type = type, Faceted = true, Dust = Color.FromHex("#8C8478"), Burst = Color.FromHex("#A39A8C") },
        BallType.Grass => new() { Type = type, Shell = BallTextures.Grass, Tufts = true, Dust = Color.FromHex("#6FCF5B"), Burst = Color.FromHex("#8BE36F"), Trail = BallTrail.Leaves },
        BallType.Hex => new() { Type = type, Shell = BallTextures.Hex, Emission = 0.05f, Dust = Palette.Gold, Burst = Color.FromHex("#FFD45E") },
        BallType.Sakura => new() { Type = type, Shell = BallTextures.Sakura, Dust = Color.FromHex("#FFC7DA"), Burst = Color.FromHex("#FF8FB8"), Trail = BallTrail.Petals },
        BallType.Techno => new() { Type = type, Shell = BallTextures.Techno, Glow = BallTextures.TechnoGlow, Dust = Palette.Cyan, Burst = Palette.Cyan, Trail = BallTrail.Bits },
        BallType.Electro => new() { Type = type, Shell = BallTextures.Electro, Glow = BallTextures.ElectroGlow, Emission = 0.06f, Dust = Color.FromHex("#7DF9FF"), Burst = Color.FromHex("#FFF6A0"), Trail = BallTrail.Sparks },
        _ => new() { Type = BallType.Common, Shell = BallTextures.Common, Dust = Color.FromHex("#DDE8F5"), Burst = Palette.Cyan },
    };
}

public enum BallTrail
{
    None,
    Embers,
    Leaves,
    Petals,
    Bits,
    Sparks,
}
