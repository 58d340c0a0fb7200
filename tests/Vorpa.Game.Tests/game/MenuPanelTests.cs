using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The loading overlay's pop.</summary>
public sealed class MenuPanelTests
{
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.15f, 1.05f)]
    [InlineData(0.25f, 1f)]
    [InlineData(5f, 1f)]
    public void The_loading_overlay_pops_its_panel_in(float seconds, float scale) =>
        Assert.Equal(scale, LoadingPulse.TweenScale(seconds), 3);
}
