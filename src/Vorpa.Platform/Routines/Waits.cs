namespace Vorpa.Platform;

/// <summary>Yielded by a timed routine to resume after every frame update and routine of the current frame.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}

/// <summary>Resumes once this many seconds of scaled game time have passed.</summary>
public sealed class WaitSeconds
{
    private static readonly Dictionary<float, WaitSeconds> _shared = new();

    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>
    /// One wait per length, made at its first use and shared after (a wait is never changed): a routine
    /// that waits the same time in a loop allocates nothing for it. Main thread only, like the routines.
    /// </summary>
    public static WaitSeconds Of(float seconds)
    {
        if (!_shared.TryGetValue(seconds, out WaitSeconds? wait))
        {
            wait = new WaitSeconds(seconds);
            _shared[seconds] = wait;
        }

        return wait;
    }

    public float Seconds { get; }
}

/// <summary>
/// A wait of scaled game time whose length its owner sets anew before each yield: one object for a routine
/// that waits lengths it works out as it goes (an animation's time), where <see cref="WaitSeconds.Of"/>
/// would keep a new wait for every length ever asked. The routine reads the length when it is yielded.
/// </summary>
public sealed class SettableWait
{
    public float Seconds { get; set; }

    /// <summary>Sets the length and returns the wait, to yield in one go.</summary>
    public SettableWait For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

/// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Resumes in the first frame in which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public Func<bool> Condition { get; }
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public Func<bool> Condition { get; }
}
