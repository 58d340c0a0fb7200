/*
 * Checks that a toggle flips on a click, keeps its checkmark in step, reports changes, and obeys
 * its group and its interactable flag. Each test builds toggles of 100 by 100 units on a fresh
 * canvas and clicks inside them through the base class helpers. State is read after the frames
 * have run.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class InterfaceToggleTests : InterfaceTest
{
    private readonly SceneObject _canvas;

    public InterfaceToggleTests()
    {
        _canvas = NewCanvas();
    }

    [Fact]
    public void A_click_flips_the_toggle_shows_its_checkmark_and_reports_the_change()
    {
        InterfaceToggle toggle = Toggle("Sound", new Vector2(0, 0), out SceneObject check);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        Click(new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.True(check.ActiveSelf);

        Click(new Vector2(50, 50));
        Assert.False(toggle.IsOn);
        Assert.False(check.ActiveSelf);
        Assert.Equal([true, false], changes);

        toggle.SetIsOnWithoutNotify(true);
        // The silent setter adds no third change but still has to show the checkmark.
        Assert.Equal(2, changes.Count);
        Assert.True(check.ActiveSelf);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_other_off_and_the_last_one_on_stays_on()
    {
        var group = _canvas.AddComponent<InterfaceToggleGroup>();
        InterfaceToggle a = Toggle("A", new Vector2(0, 0), out _);
        InterfaceToggle b = Toggle("B", new Vector2(200, 0), out _);
        a.Group = group;
        b.Group = group;
        a.IsOn = true;

        // The second toggle spans x 200 to 300, so this click reaches it and not the first.
        Click(new Vector2(250, 50));
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Same(b, group.ActiveToggle);

        Click(new Vector2(250, 50));
        // Clicking the only active toggle leaves it on, since the group does not allow all to be
        // off until the flag is set below.
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        Click(new Vector2(250, 50));
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void A_non_interactable_toggle_keeps_its_state()
    {
        InterfaceToggle toggle = Toggle("Off", new Vector2(0, 0), out _);
        toggle.Interactable = false;

        Click(new Vector2(50, 50));

        Assert.False(toggle.IsOn);
    }

    private InterfaceToggle Toggle(string name, Vector2 at, out SceneObject checkmark)
    {
        InterfaceRect rect = Box(_canvas, name, at, new Vector2(100, 100));
        Image(rect);
        checkmark = SceneObject.Create("Check", rect.Transform);
        var toggle = rect.SceneObject.AddComponent<InterfaceToggle>();
        toggle.Checkmark = checkmark;
        // Hidden by hand to match a toggle that starts off.
        checkmark.SetActive(false);
        return toggle;
    }
}
