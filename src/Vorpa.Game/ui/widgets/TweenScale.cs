/*
 * Play sets the start scale, and each frame then moves it in a straight line towards the end, so
 * the axes arrive together; a later frame finds it there and stops.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Moves an object's scale from <see cref="From"/> to <see cref="To"/> at a constant speed.</summary>
public sealed class TweenScale : Component
{
    public const float CLOSE_ENOUGH = 0.01f;

    /// <summary>The object scaled; this one when unset.</summary>
    public SceneObject? Target;

    public Vector3 From = new(0.8f, 0.8f, 1f);

    public Vector3 To = Vector3.One;

    public float Speed = 1f;

    private bool _isPlay;

    public bool IsPlaying => _isPlay;

    public void Play()
    {
        Scaled.LocalScale = From;
        _isPlay = true;
    }

    protected override void OnFrame()
    {
        if (!_isPlay)
        {
            return;
        }

        Transform scaled = Scaled;
        Vector3 scale = scaled.LocalScale;
        float distance = Vector3.Distance(scale, To);
        // Returning here also keeps a zero distance out of the division below.
        if (distance <= CLOSE_ENOUGH)
        {
            scaled.LocalScale = To;
            _isPlay = false;
            return;
        }

        float step = Clock.DeltaTime * Speed;
        // Moves by a length, not a share: from 0.8 to 1 on x and y the distance is about 0.283, so
        // a step of 0.1 adds about 0.071 to each.
        scaled.LocalScale = step >= distance ? To : scale + ((To - scale) / distance * step);
    }

    private Transform Scaled => (Target ?? SceneObject).Transform;
}
