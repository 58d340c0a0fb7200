/*
 * Drives the options panel through its own slider and checks that one change reaches the device
 * data, the audio sources and the stored preferences; a separate theory samples the loading
 * overlay's scale curve.
 */
using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The menu's options panel and the loading overlay's pop.</summary>
public sealed class MenuPanelTests : Vorpa.Game.Tests.World.TrackTest
{
    public MenuPanelTests() => StartGameScene();

    [Fact]
    public void The_volume_slider_sets_every_source_at_once_and_closing_the_options_keeps_it_for_the_next_launch()
    {
        Screen.SetActiveOption(true);
        var sliders = new List<InterfaceSlider>();
        Screen.Option.SceneObject.GetComponentsInChildren(sliders, includeInactive: false);
        InterfaceSlider slider = Assert.Single(sliders);
        Assert.Equal(1f, slider.Value);

        slider.Value = 0.25f;
        Assert.Equal(0.25f, DataSelf.GetInstance()!.Device!.Volume);
        Assert.All(System.Enum.GetValues<Zuvik.Enum.Sound>(), s => Assert.Equal(0.25f, Manager.GetInstance()!.Audio.GetAudioSource(s).Volume));

        Screen.SetActiveOption(false);
        // A newly opened store reads from the data directory, so the value must have been written
        // out when the options closed, not just held in memory.
        string stored = PreferencesStore.OpenIn(Options.DataDirectory).GetString("Device")!;
        Assert.Equal(0.25f, JsonConvert.DeserializeObject<DeviceData>(Encryption.Decrypt(stored))!.Volume);
    }

    /// <summary>
    /// The scale overshoots: 0.8 at the start, 1.05 at 0.15 s, back to 1 by 0.25 s, and it stays
    /// there however late it is asked.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.15f, 1.05f)]
    [InlineData(0.25f, 1f)]
    [InlineData(5f, 1f)]
    public void The_loading_overlay_pops_its_panel_in(float seconds, float scale) =>
        Assert.Equal(scale, LoadingPulse.TweenScale(seconds), 3);
}
