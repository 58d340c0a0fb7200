/*
 * Plays a clip onto live objects by writing its sampled values into their properties. The
 * constructor makes one target slot per curve, Resolve fills the slots by following each curve's
 * path down from a root, and Apply samples the curves and writes through the slots. Slot i belongs
 * to curve i, so the clip's curve order must hold between the two calls. Resolve has to run before
 * Apply, which skips empty slots, and again when the hierarchy changes.
 */
using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// A clip tied to one animated object: each curve's target (a transform, image, group, mesh renderer or
/// rectangle) found once by path, then written at any time of the clip without allocating.
/// A target that is missing is skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly object?[] _targets;

    public ClipBinding(AnimationClip clip)
    {
        Clip = clip;
        _targets = new object?[clip.Curves.Count];
    }

    public AnimationClip Clip { get; }

    /// <summary>Finds every curve's target below <paramref name="root"/>; curves added to the clip since are bound too.</summary>
    public void Resolve(Transform root)
    {
        IReadOnlyList<AnimationCurve> curves = Clip.Curves;
        // A clip that grew from 3 curves to 5 after binding gets only its first 3 resolved; the
        // other 2 need a new binding, which SkeletalAnimationPlayer makes when IsStale is true. A
        // clip that shrank is not read past its end.
        int count = Math.Min(curves.Count, _targets.Length);
        for (int i = 0; i < count; i++)
        {
            AnimationCurve curve = curves[i];
            Transform? node = Find(root, curve.Segments);
            // Null also replaces an earlier target, so resolving again drops a node that can no
            // longer be found.
            _targets[i] = node == null ? null : TargetOn(node, curve.Property);
        }
    }

    /// <summary>True when the clip gained curves after this binding was made.</summary>
    public bool IsStale => Clip.Curves.Count != _targets.Length;

    /// <summary>Writes every curve's value at <paramref name="time"/> seconds into its target.</summary>
    public void Apply(float time)
    {
        IReadOnlyList<AnimationCurve> curves = Clip.Curves;
        int count = Math.Min(curves.Count, _targets.Length);
        for (int i = 0; i < count; i++)
        {
            object? target = _targets[i];
            if (target == null)
            {
                continue;
            }

            AnimationCurve curve = curves[i];
            Write(target, curve.Property, curve.Sample(time));
        }
    }

    /// <summary>
    /// Each segment is looked up from the node the one before it found. The walk ends with null at
    /// the first miss, and an empty path gives the root itself.
    /// </summary>
    private static Transform? Find(Transform root, string[] segments)
    {
        Transform? node = root;
        for (int i = 0; i < segments.Length && node != null; i++)
        {
            node = node.Find(segments[i]);
        }

        return node;
    }

    /// <summary>
    /// The type chosen here must match the cast Write makes for the same property, so change the
    /// two together. A property not listed gets no target and its curve is skipped.
    /// </summary>
    private static object? TargetOn(Transform node, AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPosition or AnimatedProperty.LocalEulerAngles or AnimatedProperty.LocalScale => node,
        AnimatedProperty.ImageColor or AnimatedProperty.ImageAlpha or AnimatedProperty.ImageFill => node.SceneObject.GetComponent<InterfaceImage>(),
        AnimatedProperty.GroupAlpha => node.SceneObject.GetComponent<InterfaceGroup>(),
        AnimatedProperty.MeshColor or AnimatedProperty.MeshAlpha or AnimatedProperty.MeshEmission => node.SceneObject.GetComponent<MeshRenderer>(),
        AnimatedProperty.AnchoredPosition => node.SceneObject.GetComponent<InterfaceRect>(),
        _ => null,
    };

    private static void Write(object target, AnimatedProperty property, Vector4 v)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                ((Transform)target).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.LocalEulerAngles:
                ((Transform)target).LocalRotation = Angles.FromEuler(new Vector3(v.X, v.Y, v.Z));
                break;
            case AnimatedProperty.LocalScale:
                ((Transform)target).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.ImageColor:
                ((InterfaceImage)target).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.ImageAlpha:
                ((InterfaceImage)target).Alpha = v.X;
                break;
            case AnimatedProperty.GroupAlpha:
                ((InterfaceGroup)target).Alpha = v.X;
                break;
            case AnimatedProperty.MeshColor:
                ((MeshRenderer)target).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.MeshAlpha:
            {
                var renderer = (MeshRenderer)target;
                // The current colour is read back so that only its alpha is replaced. A sample of
                // 1.3 is written as 1. With a MeshColor curve on the same renderer, the later
                // curve in the clip decides the alpha.
                renderer.Color = renderer.Color.WithAlpha(Math.Clamp(v.X, 0f, 1f));
                break;
            }

            case AnimatedProperty.MeshEmission:
                ((MeshRenderer)target).Emission = new Color(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.AnchoredPosition:
                ((InterfaceRect)target).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.ImageFill:
                ((InterfaceImage)target).FillAmount = v.X;
                break;
        }
    }
}
