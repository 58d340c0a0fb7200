using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

/// <summary>Frames of 1/16 s, exact in binary, so times add up without rounding.</summary>
public abstract class AnimatorTest : HostTest
{
    protected const double FRAME = 1.0 / 16.0;

    /// <summary>A clip moving the object's x from 0 to <paramref name="length"/> over <paramref name="length"/> seconds.</summary>
    protected static AnimationClip Slide(string name, float length, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Curve(AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(length, new Vector3(length, 0, 0));
        return clip;
    }

    protected static Animator AddAnimator(SceneObject obj, AnimationStateMachine machine)
    {
        Animator animator = obj.AddComponent<Animator>();
        animator.Machine = machine;
        return animator;
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(FRAME);
        }
    }
}
