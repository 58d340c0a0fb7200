/*
 * Checks that sampled curve values arrive at the right component of the right object. A clip names
 * its target by a path from the animator's object, or leaves the path out to mean that object
 * itself, and the property decides which component and which parts of the Vector4 are used. The
 * tests call Play with a normalised time, which poses the object at once, so no frames are
 * stepped.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class AnimatorTargetTests : AnimatorTest
{
    /// <summary>
    /// A new property is tested only once it is listed here. Listing it without adding a case to
    /// the switch below makes the test fail through its default branch.
    /// </summary>
    public static TheoryData<AnimatedProperty> Properties => new()
    {
        AnimatedProperty.LocalPosition,
        AnimatedProperty.LocalEulerAngles,
        AnimatedProperty.LocalScale,
        AnimatedProperty.ImageColor,
        AnimatedProperty.ImageAlpha,
        AnimatedProperty.GroupAlpha,
        AnimatedProperty.MeshColor,
        AnimatedProperty.MeshAlpha,
        AnimatedProperty.MeshEmission,
        AnimatedProperty.AnchoredPosition,
        AnimatedProperty.ImageFill,
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Each_keyed_property_reaches_its_component_on_a_child_found_by_path(AnimatedProperty property)
    {
        var root = new SceneObject("Root");
        SceneObject part = SceneObject.Create("Part", SceneObject.Create("Arm", root.Transform).Transform);
        // The part carries every component the properties can need, so one setup serves all cases.
        // The grey start colours let the alpha cases show that red, green and blue are left alone.
        part.AddComponent<InterfaceRect>();
        part.AddComponent<InterfaceImage>().Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        part.AddComponent<InterfaceGroup>();
        part.AddComponent<MeshRenderer>().Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var clip = new AnimationClip("Clip", 1f);
        // The four components have different midpoints, so a mix-up of their order would show.
        clip.Curve("Arm/Part", property).Key(0f, new Vector4(0.2f, 0.1f, 0.1f, 0.1f)).Key(1f, new Vector4(0.6f, 0.5f, 0.3f, 0.9f));
        var machine = new AnimationStateMachine();
        machine.AddState("Idle");
        machine.AddState("Move", clip);
        Animator animator = AddAnimator(root, machine);

        animator.Play("Move", 0.5f);

        // Halfway between the keys: (0.2 + 0.6) / 2 = 0.4, (0.1 + 0.5) / 2 = 0.3, (0.1 + 0.3) / 2
        // = 0.2 and (0.1 + 0.9) / 2 = 0.5.
        Vector4 expected = new(0.4f, 0.3f, 0.2f, 0.5f);
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                AssertNear(new Vector3(0.4f, 0.3f, 0.2f), part.Transform.LocalPosition);
                break;
            case AnimatedProperty.LocalEulerAngles:
                // The keys hold angles, while the transform is compared as a rotation, so the
                // expected angles go through the same conversion.
                AssertNear(Angles.FromEuler(new Vector3(0.4f, 0.3f, 0.2f)), part.Transform.LocalRotation);
                break;
            case AnimatedProperty.LocalScale:
                AssertNear(new Vector3(0.4f, 0.3f, 0.2f), part.Transform.LocalScale);
                break;
            case AnimatedProperty.ImageColor:
                AssertNear(expected, ToVector(part.GetComponent<InterfaceImage>()!.Color));
                break;
            case AnimatedProperty.ImageAlpha:
                // Properties with a single value take it from x, hence an alpha of 0.4 and not the
                // 0.5 in w.
                AssertNear(new Vector4(0.5f, 0.5f, 0.5f, 0.4f), ToVector(part.GetComponent<InterfaceImage>()!.Color));
                break;
            case AnimatedProperty.GroupAlpha:
                Assert.Equal(0.4f, part.GetComponent<InterfaceGroup>()!.Alpha, 5);
                break;
            case AnimatedProperty.MeshColor:
                AssertNear(expected, ToVector(part.GetComponent<MeshRenderer>()!.Color));
                break;
            case AnimatedProperty.MeshAlpha:
                AssertNear(new Vector4(0.5f, 0.5f, 0.5f, 0.4f), ToVector(part.GetComponent<MeshRenderer>()!.Color));
                break;
            case AnimatedProperty.MeshEmission:
                // Emission takes only the first three components; its alpha is 1 whatever the
                // keyed w of 0.5 says.
                AssertNear(new Vector4(0.4f, 0.3f, 0.2f, 1f), ToVector(part.GetComponent<MeshRenderer>()!.Emission));
                break;
            case AnimatedProperty.AnchoredPosition:
                // An anchored position has two components, so z is filled with 0 on both sides for
                // the comparison.
                AssertNear(new Vector3(0.4f, 0.3f, 0f), new Vector3(part.GetComponent<InterfaceRect>()!.AnchoredPosition, 0f));
                break;
            case AnimatedProperty.ImageFill:
                Assert.Equal(0.4f, part.GetComponent<InterfaceImage>()!.FillAmount, 5);
                break;
            default:
                Assert.Fail("No check for " + property);
                break;
        }
    }

    [Fact]
    public void Euler_keys_past_a_full_turn_keep_turning_the_same_way()
    {
        var obj = new SceneObject("Coin");
        var clip = new AnimationClip("Spin", 1f, loop: true);
        clip.Curve(AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 360, 0));
        var machine = new AnimationStateMachine();
        machine.AddState("Spin", clip);
        Animator animator = AddAnimator(obj, machine);

        // Angles are blended as numbers: 0.75 · 360 = 270. Blending the two end rotations would
        // not move the coin, since 0 and 360 degrees are the same orientation.
        animator.Play("Spin", 0.75f);

        Assert.Equal(270f, obj.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_missing_target_is_skipped_and_the_other_curves_still_play()
    {
        var obj = new SceneObject("Box");
        var clip = new AnimationClip("Clip", 1f);
        // Two kinds of missing target: no child is called Nobody, and the box has no MeshRenderer
        // for the colour curve. The position curve comes last, so it plays only if both are passed
        // over.
        clip.Curve("Nobody", AnimatedProperty.LocalScale).Key(0f, Vector3.Zero).Key(1f, Vector3.One);
        clip.Curve(AnimatedProperty.MeshColor).Key(0f, Color.Black).Key(1f, Color.White);
        clip.Curve(AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(1f, Vector3.One);
        var machine = new AnimationStateMachine();
        machine.AddState("Clip", clip);
        Animator animator = AddAnimator(obj, machine);

        // The clip does not loop, so 1 means its last pose; a looping one would be back at its
        // first.
        animator.Play("Clip", 1f);

        Assert.Equal(Vector3.One, obj.Transform.LocalPosition);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static void AssertNear(Vector4 expected, Vector4 actual)
    {
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }

    private static void AssertNear(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit allows a difference of about 0.16 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, "expected " + expected + ", got " + actual);
    }
}
