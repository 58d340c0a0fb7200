using Newtonsoft.Json;

namespace Zuvik;

/// <summary>
/// Copies of the achievement record taken when it is saved, to be written out as text (and encrypted)
/// wherever the store makes its values, on its writer thread for a store that writes in the background.
/// A save in play then costs the frame a copy into kept collections instead of the text's making. Each
/// copy goes back to the pool once its text is made; a copy whose text is never asked for is left to
/// the collector.
/// </summary>
internal sealed class AchievementCopies
{
    private readonly Stack<Copy> _free = new();

    /// <summary>Made with one copy ready, so the first save in play finds it.</summary>
    public AchievementCopies()
    {
        _free.Push(new Copy(this));
    }

    /// <summary>The text of <paramref name="record"/> as it stands now, made when it is first asked for.</summary>
    public Func<string> Take(AchievementData record)
    {
        Copy? copy;
        lock (_free)
        {
            _free.TryPop(out copy);
        }

        copy ??= new Copy(this);
        record.CopyTo(copy.Record);
        return copy.Produce;
    }

    private void Return(Copy copy)
    {
        lock (_free)
        {
            _free.Push(copy);
        }
    }

    private sealed class Copy
    {
        public Copy(AchievementCopies owner)
        {
            // Room for every kind and every ball, so no copy grows a collection.
            int kinds = System.Enum.GetValues<AchievementType>().Length;
            Record.CompletedAchievement.EnsureCapacity(kinds);
            Record.ClaimedAchievement.EnsureCapacity(kinds);
            Record.BallVariant.EnsureCapacity(System.Enum.GetValues<BallType>().Length);
            Produce = () =>
            {
                try
                {
                    return Encryption.Encrypt(JsonConvert.SerializeObject(Record));
                }
                finally
                {
                    owner.Return(this);
                }
            };
        }

        public AchievementData Record { get; } = new();

        public Func<string> Produce { get; }
    }
}
