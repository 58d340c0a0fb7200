using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Turns each marked slide piece of an environment template into a working slide: source and target
/// markers beside the piece, a transform mover and an environment mover on it, and a trigger across the
/// lanes where the balls start it.
/// </summary>
public static class SlideWiring
{
    public const string TRIGGER_NAME = "Slide Trigger";

    private static readonly Vector3 TRIGGER_SIZE = new(8f, 6f, 2f);

    public static void Wire(SceneObject template)
    {
        var pieces = new List<SlideDecoration>();
        template.GetComponentsInChildren(pieces, includeInactive: true);
        foreach (SlideDecoration piece in pieces)
        {
            Transform? holder = piece.Transform.Parent;
            SceneObject source = SceneObject.Create(piece.SceneObject.Name + " From", holder);
            source.Transform.LocalPosition = piece.From;
            SceneObject target = SceneObject.Create(piece.SceneObject.Name + " To", holder);
            target.Transform.LocalPosition = piece.To;

            var mover = piece.SceneObject.AddComponent<TransformMover>();
            mover.MovedObject = piece.SceneObject;
            mover.Source = source;
            mover.Target = target;
            mover.Speed = piece.Speed;
            var slide = piece.SceneObject.AddComponent<EnvirontMover>();
            slide.Mover = mover;
            slide.DelaySeconds = piece.Delay;

            SceneObject trigger = SceneObject.Create(TRIGGER_NAME, template.Transform);
            trigger.Transform.LocalPosition = new Vector3(0f, 1f, Math.Clamp(piece.PlayAtZ, 0f, EnvironmentTemplates.REALM_LENGTH));
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = TRIGGER_SIZE;
            trigger.AddComponent<SlideTrigger>().Slide = slide;
        }
    }
}

/// <summary>
/// Starts one decoration's slide when the first ball reaches it. The decoration waits at its source
/// from the moment its environment is shown, so it is seen arriving; an environment shown again from
/// the stock waits there again and slides once more.
/// </summary>
public sealed class SlideTrigger : Component, IReusable
{
    public EnvirontMover? Slide;

    private bool _played;

    public bool Played => _played;

    public void ResetForReuse()
    {
        _played = false;
        Slide?.Mover.ResetToSource();
    }

    protected override void OnCreate() => Slide?.Mover.ResetToSource();

    protected override void OnTriggerBegin(Collider other)
    {
        if (_played || Slide == null || !other.SceneObject.CompareTag(BallController.PLAYER_TAG))
        {
            return;
        }

        _played = true;
        Slide.Play();
    }
}
