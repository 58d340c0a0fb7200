using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The play button ring's two skeletal animations. "Idle" (a 4 s loop): three sparks orbit the ring once
/// while its halo breathes twice. "Action" (0.7 s, once): the accent arc sweeps round the ring, the sparks
/// spin out and fade, and a burst ring and the halo blow outwards. Each animation keys everything the other
/// one moves, so either starts from a clean pose. The clips drive the ring's children by name.
/// </summary>
public static class PlayButtonAnimations
{
    public const string HALO = "Halo";
    public const string BURST = "Burst";
    public const string ARC = "Arc";
    public const string SPARK = "Spark ";
    public const int SPARKS = 3;

    public const float IDLE_SECONDS = 4f;
    public const float ACTION_SECONDS = 0.7f;
    public const float ORBIT = 186f;

    private const int STEPS_PER_TURN = 32;
    private const float HALO_ALPHA = 0.16f;

    private static readonly Lazy<AnimationLibrary> _library = new(Build);

    public static AnimationLibrary Library => _library.Value;

    /// <summary>Where spark <paramref name="index"/> rests: evenly round the ring, the first at the top.</summary>
    public static Vector2 SparkPlace(int index, float radius = ORBIT) => OnCircle(Phase(index), radius);

    private static AnimationLibrary Build() =>
        new AnimationLibrary().Add(ButtonPlay.IDLE, IdleClip()).Add(ButtonPlay.ACTION, ActionClip());

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(ButtonPlay.IDLE, IDLE_SECONDS, loop: true);
        for (int i = 0; i < SPARKS; i++)
        {
            string spark = SPARK + i;
            AnimationCurve path = clip.Curve(spark, AnimatedProperty.AnchoredPosition);
            for (int step = 0; step <= STEPS_PER_TURN; step++)
            {
                float t = (float)step / STEPS_PER_TURN;
                path.Key(t * IDLE_SECONDS, OnCircle(Phase(i) + t, ORBIT));
            }

            clip.Curve(spark, AnimatedProperty.ImageAlpha).Key(0f, 0.95f);
            clip.Curve(spark, AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(1f));
        }

        AnimationCurve breath = clip.Curve(HALO, AnimatedProperty.LocalScale);
        AnimationCurve glow = clip.Curve(HALO, AnimatedProperty.ImageAlpha);
        for (int beat = 0; beat <= 4; beat++)
        {
            bool wide = beat % 2 == 1;
            breath.Key(beat * IDLE_SECONDS / 4f, HudParts.Uniform(wide ? 1.07f : 1f), Ease.Smooth);
            glow.Key(beat * IDLE_SECONDS / 4f, wide ? HALO_ALPHA * 1.7f : HALO_ALPHA, Ease.Smooth);
        }

        clip.Curve(ARC, AnimatedProperty.ImageFill).Key(0f, 0f);
        clip.Curve(BURST, AnimatedProperty.ImageAlpha).Key(0f, 0f);
        clip.Curve(BURST, AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(1f));
        return clip;
    }

    private static AnimationClip ActionClip()
    {
        const float sweep = 0.28f;
        const float burst = 0.22f;
        var clip = new AnimationClip(ButtonPlay.ACTION, ACTION_SECONDS);
        clip.Curve(ARC, AnimatedProperty.ImageFill).Key(0f, 0f, Ease.Smooth).Key(sweep, 1f);
        for (int i = 0; i < SPARKS; i++)
        {
            string spark = SPARK + i;
            AnimationCurve path = clip.Curve(spark, AnimatedProperty.AnchoredPosition);
            const int steps = 40;
            for (int step = 0; step <= steps; step++)
            {
                float t = (float)step / steps;

                // A turn and a quarter, faster at first, flung outwards as the ring bursts.
                float eased = 1f - ((1f - t) * (1f - t));
                path.Key(t * ACTION_SECONDS, OnCircle(Phase(i) + (1.25f * eased), ORBIT + (90f * t * t)));
            }

            clip.Curve(spark, AnimatedProperty.ImageAlpha).Key(0f, 1f).Key(burst + 0.1f, 1f).Key(ACTION_SECONDS, 0f);
            clip.Curve(spark, AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(1f)).Key(ACTION_SECONDS, HudParts.Uniform(1.7f));
        }

        clip.Curve(BURST, AnimatedProperty.ImageAlpha).Key(0f, 0f, Ease.Hold).Key(burst, 0.9f).Key(ACTION_SECONDS, 0f);
        clip.Curve(BURST, AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(1f), Ease.Hold).Key(burst, HudParts.Uniform(1f)).Key(ACTION_SECONDS, HudParts.Uniform(1.9f));
        clip.Curve(HALO, AnimatedProperty.LocalScale).Key(0f, HudParts.Uniform(1f)).Key(burst, HudParts.Uniform(1.05f)).Key(ACTION_SECONDS, HudParts.Uniform(1.4f));
        clip.Curve(HALO, AnimatedProperty.ImageAlpha).Key(0f, HALO_ALPHA * 1.7f).Key(ACTION_SECONDS, 0f);
        return clip;
    }

    /// <summary>Turns clockwise from the top, one per unit of <paramref name="turns"/> (canvas y points up).</summary>
    private static Vector2 OnCircle(float turns, float radius)
    {
        float angle = turns * MathF.Tau;
        return new Vector2(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);
    }

    private static float Phase(int index) => (float)index / SPARKS;
}
