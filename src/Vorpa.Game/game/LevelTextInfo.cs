using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The level banner. The world arms a banner for the new level a few track cycles ahead, so it shows
/// when the new level's first realm reaches the balls.
/// </summary>
public sealed partial class LevelTextInfo : Component
{
    private Delayed? _delayed;

    /// <summary>The level number the banner last showed.</summary>
    public int ShownNumber { get; private set; }

    /// <summary>How many banners were shown.</summary>
    public int ShowCount { get; private set; }

    public event Action<int>? Shown;

    internal Delayed? Pending => _delayed;

    /// <summary>Shows the banner with <paramref name="number"/> now.</summary>
    public void Sync(int number)
    {
        ShownNumber = number;
        ShowCount++;
        Shown?.Invoke(number);
    }

    /// <summary>Arms a banner showing <paramref name="syncNumber"/> at the <paramref name="delayCount"/>-th following <see cref="DelaySync"/>, replacing any pending one.</summary>
    public void CreateDelaySync(int delayCount, int syncNumber) => _delayed = new Delayed(delayCount, syncNumber);

    /// <summary>Counts one track cycle towards the pending banner. A banner armed with a count of 0 or less never fires.</summary>
    public void DelaySync()
    {
        if (_delayed == null)
        {
            return;
        }

        int before = _delayed.Count;
        _delayed.Count--;
        if (before == 1)
        {
            int number = _delayed.Number;
            _delayed = null;
            Sync(number);
        }
    }

    internal sealed class Delayed
    {
        public Delayed(int count, int number)
        {
            Count = count;
            Number = number;
        }

        public int Count { get; set; }

        public int Number { get; }
    }
}
