using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A ring that drains over a countdown and pops its number at each new second, so the time left reads
/// at a glance.
/// </summary>
public sealed class CountdownRing : Component
{
    public const float POP_SCALE = 1.22f;
    public const float POP_SECONDS = 0.25f;

    /// <summary>The radial fill that shrinks from full to empty.</summary>
    public InterfaceImage? Fill;

    /// <summary>What pops at each second (the number).</summary>
    public Transform? Pop;

    private float _seconds;
    private float _elapsed;

    public bool IsRunning => _elapsed < _seconds;

    public void Begin(float seconds)
    {
        _seconds = Math.Max(0f, seconds);
        _elapsed = 0f;
        Show();
    }

    public void Stop() => _elapsed = _seconds;

    protected override void OnFrame()
    {
        if (!IsRunning)
        {
            return;
        }

        _elapsed += Clock.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (Fill != null)
        {
            Fill.FillAmount = _seconds > 0f ? Math.Clamp(1f - (_elapsed / _seconds), 0f, 1f) : 0f;
        }

        if (Pop != null)
        {
            // Big at the start of each second, settling back within a quarter of it.
            float intoSecond = _elapsed - MathF.Floor(_elapsed);
            float t = Math.Clamp(intoSecond / POP_SECONDS, 0f, 1f);
            float eased = 1f - ((1f - t) * (1f - t));
            float scale = IsRunning ? POP_SCALE + ((1f - POP_SCALE) * eased) : 1f;
            Pop.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }
}
