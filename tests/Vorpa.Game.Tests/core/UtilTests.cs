/*
 * Covers the general helpers in Util: one-shot callbacks, time text, range mapping, GUID text and
 * component copying. The callback tests pass fields by ref, because ExecuteCallback must empty the
 * caller's own reference before it invokes the delegate. The nested Widget gives CopyComponent
 * members with different access, so a test can tell which are copied.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public class UtilTests
{
    private Action? _callback;
    private Action<int>? _callbackOne;
    private Action<int, string>? _callbackTwo;

    [Fact]
    public void ExecuteCallback_on_an_unset_callback_does_nothing()
    {
        _callback = null;
        Util.ExecuteCallback(ref _callback);
        Assert.Null(_callback);
    }

    [Fact]
    public void ExecuteCallback_clears_the_reference_before_calling()
    {
        bool wasCleared = false;
        // The callback looks at the field while it runs; null at that moment proves that clearing
        // came first.
        _callback = () => wasCleared = _callback == null;

        Util.ExecuteCallback(ref _callback);

        Assert.True(wasCleared);
        Assert.Null(_callback);
    }

    [Fact]
    public void A_callback_that_re_arms_itself_keeps_the_new_callback()
    {
        int calls = 0;
        Action second = () => calls += 10;
        _callback = () =>
        {
            calls++;
            // Were the reference cleared after the call, this new callback would be lost.
            _callback = second;
        };

        Util.ExecuteCallback(ref _callback);
        Assert.Same(second, _callback);
        Util.ExecuteCallback(ref _callback);
        Util.ExecuteCallback(ref _callback);

        // The first run adds 1, the re-armed callback adds 10, and the third call finds nothing to
        // run.
        Assert.Equal(11, calls);
        Assert.Null(_callback);
    }

    [Fact]
    public void ExecuteCallback_passes_its_arguments_once()
    {
        var seen = new List<string>();
        _callbackOne = n => seen.Add("one " + n);
        _callbackTwo = (n, s) => seen.Add("two " + n + s);

        Util.ExecuteCallback(ref _callbackOne, 3);
        // The first call emptied the reference, so the argument 4 is dropped.
        Util.ExecuteCallback(ref _callbackOne, 4);
        Util.ExecuteCallback(ref _callbackTwo, 5, "x");
        Util.ExecuteCallback(ref _callbackTwo, 6, "y");

        Assert.Equal(new[] { "one 3", "two 5x" }, seen);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(61, "01:01")]
    [InlineData(599, "09:59")]
    [InlineData(6000, "100:00")]
    public void TimeFormatMinuteSecond_pads_both_parts(int seconds, string expected)
    {
        // Minutes are not wrapped into hours: 6000 seconds are 100 minutes, and the text grows to
        // three digits.
        Assert.Equal(expected, Util.TimeFormatMinuteSecond(seconds));
    }

    [Theory]
    [InlineData(5, 3, "005")]
    [InlineData(12345, 3, "12345")]
    [InlineData(0, 0, "0")]
    public void TimePadding_pads_and_never_cuts(int number, int padding, string expected)
    {
        // The padding is a minimum width, so 12345 keeps its five digits at a width of 3.
        Assert.Equal(expected, Util.TimePadding(number, padding));
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(15f, 50f)]
    [InlineData(20f, 100f)]
    [InlineData(30f, 100f)]
    public void MapToNewRange_maps_and_clamps(float value, float expected)
    {
        // The target range comes first, then the source range. 15 lies halfway from 10 to 20 and
        // so gives 50, while 5 and 30 are held at the ends. The last argument is the number of
        // decimals compared.
        Assert.Equal(expected, Util.MapToNewRange(0f, 100f, 10f, 20f, value), 3);
    }

    [Fact]
    public void GetNewGUID_is_32_lower_case_hex_digits_and_new_each_time()
    {
        string guid = Util.GetNewGUID();
        // The pattern allows no hyphens or braces.
        Assert.Matches("^[0-9a-f]{32}$", guid);
        Assert.NotEqual(guid, Util.GetNewGUID());
    }

    [Fact]
    public void CopyComponent_copies_public_fields_and_properties_but_not_the_name()
    {
        var original = new Widget { Speed = 3, Label = "go", name = "original" };
        original.SetHidden(9);
        var target = new Widget { name = "target" };

        Widget result = Util.CopyComponent(original, target);

        Assert.Same(target, result);
        Assert.Equal((3, "go", "target"), (target.Speed, target.Label, target.name));
        // Hidden was set to 9 on the original, but its setter is private, so the target keeps 0.
        Assert.Equal(0, target.Hidden);
    }

    private sealed class Widget
    {
        public int Speed;

        public string Label { get; set; } = string.Empty;

#pragma warning disable SA1300, IDE1006 // the object's own name, as the engine spells it
        public string name { get; set; } = string.Empty;
#pragma warning restore SA1300, IDE1006

        public int Hidden { get; private set; }

        /// <summary>
        /// Has no setter, so a copier that tries to write every property would fail here.
        /// </summary>
        public int Doubled => Speed * 2;

        public void SetHidden(int value) => Hidden = value;

        /// <summary>
        /// Has no getter, so there is no value to read from the original, and copying must pass
        /// over it.
        /// </summary>
        public int HiddenValue
        {
            set => Hidden = value;
        }
    }
}
