/*
 * Checks how an animation curve turns its keys into values and how a clip finds its length. The
 * tests build curves in memory and sample them directly, so no host or frames are involved. A
 * sample comes back as a Vector4 whatever the property, and each test reads the components its
 * property uses.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    public static TheoryData<Ease, float, float> Samples => new()
    {
        // From 0 at t = 1 to 10 at t = 3; before and after the keys the ends hold.
        { Ease.Linear, 0f, 0f },
        { Ease.Linear, 1f, 0f },
        { Ease.Linear, 1.5f, 2.5f },
        { Ease.Linear, 2f, 5f },
        { Ease.Linear, 2.5f, 7.5f },
        { Ease.Linear, 3f, 10f },
        { Ease.Linear, 9f, 10f },
        { Ease.Smooth, 1f, 0f },
        { Ease.Smooth, 1.5f, 1.5625f },
        { Ease.Smooth, 2f, 5f },
        { Ease.Smooth, 2.5f, 8.4375f },
        { Ease.Smooth, 3f, 10f },
        { Ease.Hold, 2.9f, 0f },
        { Ease.Hold, 3f, 10f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_curve_blends_between_keys_by_the_first_key_s_ease(Ease ease, float time, float expected)
    {
        // The ease set on a key shapes the stretch up to the next key. Smooth at 1.5 s is a
        // quarter of the way: 3·0.25² − 2·0.25³ = 0.15625, times 10 gives 1.5625.
        var curve = new AnimationCurve("", AnimatedProperty.GroupAlpha).Key(1f, 0f, ease).Key(3f, 10f);

        Assert.Equal(expected, curve.Sample(time).X, 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_a_key_at_the_same_time_replaces_the_old_one()
    {
        var curve = new AnimationCurve("", AnimatedProperty.LocalPosition)
            .Key(2f, new Vector3(2, 0, 0))
            .Key(0f, new Vector3(0, 0, 0))
            .Key(1f, new Vector3(5, 0, 0))
            .Key(1f, new Vector3(1, 0, 0));

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        // Halfway from x = 1 to x = 2. If the replaced key at x = 5 were still used, this would be
        // 3.5.
        Assert.Equal(new Vector4(1.5f, 0, 0, 0), curve.Sample(1.5f));
    }

    [Fact]
    public void Every_component_of_a_vector_and_a_colour_is_blended()
    {
        var curve = new AnimationCurve("", AnimatedProperty.MeshColor)
            .Key(0f, new Color(0, 1, 0.2f, 0))
            .Key(2f, new Color(1, 0, 0.6f, 1));

        Vector4 v = curve.Sample(0.5f);

        // 0.5 s of 2 s is a quarter of the way, so z is 0.2 + 0.25 · 0.4 = 0.3.
        Assert.Equal(0.25f, v.X, 5);
        Assert.Equal(0.75f, v.Y, 5);
        Assert.Equal(0.3f, v.Z, 5);
        Assert.Equal(0.25f, v.W, 5);
    }

    [Fact]
    public void A_clip_without_a_set_length_lasts_until_its_latest_key()
    {
        var clip = new AnimationClip("Spin");
        clip.Curve(AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(0.4f, Vector3.Zero);
        clip.Curve("Ring", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.75f, new Vector3(0, 360, 0));

        Assert.Equal(0.75f, clip.Length);
        Assert.Equal(2f, new AnimationClip("Fixed", 2f).Length);
        // A curve without keys samples as zero instead of throwing.
        Assert.Equal(0f, new AnimationCurve("", AnimatedProperty.GroupAlpha).Sample(1f).X);
    }
}
