/*
 * Play puts the image at its start alpha, and each frame then closes a share of the gap still
 * left.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Eases an image's alpha from <see cref="From"/> towards <see cref="To"/>, slowing near the end.</summary>
public sealed class TweenColorAlpha : Component
{
    public const float CLOSE_ENOUGH = 0.01f;

    public InterfaceImage Graphic = null!;

    public float From;

    public float To = 1f;

    public float Speed = 1f;

    private bool _isPlay;

    public bool IsPlaying => _isPlay;

    public void Play()
    {
        Graphic.Alpha = From;
        _isPlay = true;
    }

    protected override void OnFrame()
    {
        if (!_isPlay)
        {
            return;
        }

        float alpha = Graphic.Alpha;
        // Eased steps only creep up on the end, so this snap is what finishes the tween.
        if (MathF.Abs(alpha - To) <= CLOSE_ENOUGH)
        {
            Graphic.Alpha = To;
            _isPlay = false;
            return;
        }

        // From 0 to 1 at speed 1, frames of 0.1 s give 0.1, then 0.19.
        Graphic.Alpha = alpha + (Clock.DeltaTime * (To - alpha) * Speed);
    }
}
