/*
 * Tests the volume bar and the consent switch when the panel runs on a television, where a control
 * has to hold the focus before keys act on it. Each test sets the device record first and then
 * opens the panel, because opening is what shows the record's values. Volume steps change the
 * record in memory, and closing the panel writes it to the store.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>The options panel on a television: the volume bar takes the remote's focus and its left and right keys step it.</summary>
public sealed class OptionTelevisionTests : OptionsTest
{
    public OptionTelevisionTests()
        : base(television: true)
    {
    }

    [Fact]
    public void A_stored_seven_tenths_lights_eight_units_and_one_step_down_lights_seven_and_stores_six_tenths_at_close()
    {
        Device.Volume = 0.7f;
        Manager.GetInstance()!.PlayerPref.SaveTable<DeviceData>(true);
        Screen.SetActiveOption(true);
        Assert.True(Panel.VolumeSelector.IsSelectActive);
        // Seven tenths light 7 + 1 units, since the first unit stands for silence.
        Assert.Equal(8, Panel.VolumeBar.GetValue());

        Press(Key.Left);

        Assert.Equal(7, Panel.VolumeBar.GetValue());
        Assert.Equal(0.6f, Device.Volume);
        // The store still holds the old value while the panel is open.
        Assert.Equal(0.7f, StoredDevice().Volume);
        Screen.SetActiveOption(false);
        Assert.Equal(0.6f, StoredDevice().Volume);
    }

    /// <summary>
    /// The first two rows step outwards from an end and stay there; the other two step inwards. A
    /// volume between units moves to the next whole tenth: 0.25 lights 3 units, and one step up
    /// gives 4 units and 0.3, not 0.35.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 11, 1f)]
    [InlineData(0f, -1, 1, 0f)]
    [InlineData(0f, 1, 2, 0.1f)]
    [InlineData(0.25f, 1, 4, 0.3f)]
    public void A_step_past_either_end_changes_nothing(float stored, int step, int lit, float volume)
    {
        Device.Volume = stored;
        Screen.SetActiveOption(true);

        Panel.SetVolume(step);

        Assert.Equal(lit, Panel.VolumeBar.GetValue());
        Assert.Equal(volume, Device.Volume);
    }

    [Fact]
    public void The_keys_step_the_volume_on_the_main_page_only()
    {
        Device.Volume = 0.5f;
        Screen.SetActiveOption(true);
        // With the credits shown the Right key must not reach the volume. Escape returns to the
        // main page, where the same key takes 0.5 to 0.6.
        Panel.SetActiveCredit(true);

        Press(Key.Right);

        Assert.Equal(0.5f, Device.Volume);
        Press(Key.Escape);
        Press(Key.Right);
        Assert.Equal(0.6f, Device.Volume);
    }

    [Fact]
    public void The_consent_switch_hands_the_focus_to_the_form_now_shown()
    {
        Device.IsConsentData = true;
        Screen.SetActiveOption(true);
        Panel.SetActiveConsent(true);
        ToggleSelector selector = Consent.ToggleSelector;
        // The on form gets the focus first, so there is a focus to hand over when it disappears.
        selector.Active!.SetSelect(true, true);

        Consent.ChangeConsent(false);
        // Withdrawing consent asks in a popup, and the switch is checked after confirming it.
        OpenedPopup<PopupSelection>().ConfirmButton.OnClick.Invoke();

        Assert.False(selector.IsOn);
        Assert.True(selector.Deactive!.IsSelectActive);
        Assert.False(selector.Active.GetSelectObject()!.ActiveSelf);
        MenuSelector data = selector.RelatedSelectors[0].Selector!;
        // The neighbouring data button must also be relinked, or Up would lead to the hidden form.
        Assert.Same(selector.Deactive, data.GetLink(Zuvik.Enum.SelectDirection.Up));
    }
}
