using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The shield's remaining time over the ball: a row of lights, one a second of the period, that go out one
/// by one, the last one blinking through its second as the shield itself starts to flicker. Lives on the
/// shield, so it shows only while the ball is invisible.
/// </summary>
public sealed class ShieldTimer : Component
{
    /// <summary>Blinks a second while the last light burns.</summary>
    public const float BLINK_RATE = 6f;

    public BallController? Ball;

    public MeshRenderer[] Lights = [];

    /// <summary>Lights lit now (for checks and the blink).</summary>
    public int LitCount { get; private set; }

    protected override void OnFrame()
    {
        BallController? ball = Ball;
        if (ball == null || Lights.Length == 0)
        {
            return;
        }

        float remaining = ball.InvisibleRemaining;
        float length = Math.Max(ball.InvisibleLength, 0.001f);
        int lit = Math.Clamp((int)MathF.Ceiling(remaining / length * Lights.Length), 0, Lights.Length);
        LitCount = lit;
        bool blinkOff = lit == 1 && remaining <= length / Lights.Length && ((int)(remaining * BLINK_RATE * 2f) & 1) == 1;
        for (int i = 0; i < Lights.Length; i++)
        {
            Lights[i].Visible = i < lit && !(blinkOff && i == 0);
        }
    }
}
