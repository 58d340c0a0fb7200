/*
 * Checks the two halves of picking a level of detail: ApparentRadius turns a box, a view and a
 * pixel scale into a radius in pixels, and Choose turns that radius and the current level into the
 * next level. Level 0 is the full mesh and 2 the coarsest.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Rendering;

/// <summary>Levels of detail chosen from the apparent size, with a band around each bound so nothing flickers.</summary>
public sealed class MeshDetailTests
{
    /// <summary>
    /// Columns are a label, the radius in pixels, the current level and the expected one. The
    /// bounds are 12 and 3. Going finer happens at the bound itself, while going coarser needs a
    /// radius clearly below it: from level 0, 11 stays and 10 switches; from level 1, 2.7 stays and
    /// 2.5 switches.
    /// </summary>
    public static TheoryData<string, float, int, int> Choices => new()
    {
        { "large, from full", 40f, 0, 0 },
        { "large, from coarsest", 40f, 2, 0 },
        { "just under the first bound, from full: stays full inside the band", 11f, 0, 0 },
        { "below the band of the first bound, from full", 10f, 0, 1 },
        { "just under the first bound, from the middle level: stays", 11.9f, 1, 1 },
        { "at the first bound, from the middle level: back to full", 12f, 1, 0 },
        { "tiny, from full: straight to coarsest", 0.5f, 0, 2 },
        { "inside the second band, from the middle level", 2.7f, 1, 1 },
        { "below the second band, from the middle level", 2.5f, 1, 2 },
        { "at the second bound, from coarsest: the middle level", 3f, 2, 1 },
        { "just under the second bound, from coarsest: stays", 2.9f, 2, 2 },
        { "endlessly large (reaching the eye)", float.PositiveInfinity, 2, 0 },
        { "not a number: full", float.NaN, 2, 0 },
        { "a level out of range is taken as the nearest one", 40f, 7, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_level_follows_the_apparent_radius_and_switches_back_only_past_the_bound(string what, float radius, int current, int expected) =>
        Assert.True(expected == MeshDetail.Choose(radius, current), what);

    [Fact]
    public void The_apparent_radius_shrinks_with_distance_and_is_endless_for_a_box_around_the_eye()
    {
        // Eye at the origin looking along +Z, the view flipping Z as the window's renderer does.
        Matrix4x4 view = Matrix4x4.CreateScale(1f, 1f, -1f);
        var near = new Bounds(new Vector3(0, 0, 10), new Vector3(0.5f));
        var far = new Bounds(new Vector3(0, 0, 100), new Vector3(0.5f));
        // This box reaches from z = −0.5 to 1.5 and so contains the eye, where no finite size
        // makes sense. Choose answers the infinite radius with level 0.
        var around = new Bounds(new Vector3(0, 0, 0.5f), new Vector3(1f));

        float nearRadius = MeshDetail.ApparentRadius(near, view, 600f);
        float farRadius = MeshDetail.ApparentRadius(far, view, 600f);

        // The nearest corner's depth counts: 0.5 × 600 / (10 − 0.87).
        Assert.InRange(nearRadius, 32.5f, 33.2f);
        Assert.InRange(farRadius, 2.9f, 3.1f);
        Assert.Equal(float.PositiveInfinity, MeshDetail.ApparentRadius(around, view, 600f));
    }
}
