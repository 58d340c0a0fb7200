using System.Diagnostics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The code of play run once, or compiled, at start-up, behind the loading screen.</summary>
public sealed partial class World
{
    /// <summary>The most cycles the warm-up runs while it waits for a level rise.</summary>
    private const int WARM_UP_CYCLE_LIMIT = 16;

    // Any seed does: the warm-up's track is laid out again before anyone sees it.
    private const int WARM_UP_SEED = 1;

    /// <summary>How long the code warm-up runs before it lets a frame through.</summary>
    private static readonly TimeSpan WARM_UP_SLICE = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Runs a realm cycle's code once before play, each step followed by a frame: a new game's track, cycles
    /// through the realm's own trigger path up to the first level rise, and a shift back to the origin. Code
    /// a cycle runs for the first time is compiled then, and that frame took 15 to 20 ms in the first game.
    /// The track is left for <see cref="DefaultRealm"/>, the game screen's next step, to lay out afresh, as if
    /// there had been no warm-up: its random draws come from a generator of its own, it counts no cycle,
    /// shows no level banner and leaves the view's atmosphere to be taken at once.
    /// </summary>
    private async Task WarmUpCycles()
    {
        IRandomSource shared = SharedRandom.Current;
        int cycles = Cycles;
        float maxRealmZ = MaxRealmZ;
        SharedRandom.Current = new SystemRandomSource(new Random(WARM_UP_SEED));
        try
        {
            await DefaultRealm();
            await NextFrame();
            int level = Level;
            for (int i = 0; i < WARM_UP_CYCLE_LIMIT && Level == level && !BannerDueNextCycle(); i++)
            {
                await CycleAsTheTriggerDoes();
                await NextFrame();
            }

            // The mover goes back where it stood, so the balls keep the start road under them.
            System.Numerics.Vector3 mover = Mover.Transform.Position;
            MoveRealmToOrigin();
            Mover.Transform.Position = mover;
            await NextFrame();
        }
        finally
        {
            SharedRandom.Current = shared;
            Cycles = cycles;
            MaxRealmZ = maxRealmZ;
            AtmosphereBlender.For(Runtime.Current).Restart();
        }
    }

    /// <summary>
    /// Compiles the code of every component in the scenes (the stocked obstacles and environments, the balls,
    /// the screen) and of what they hold, so the first coin, power-up or slide of a game runs code already
    /// compiled; the cycles above also ran generic code only a call compiles. It takes a good part of a
    /// second, in slices of a few frames' length, so the loading screen stays alive.
    /// </summary>
    private async Task WarmUpCode()
    {
        // Generic code over a value type compiles only at its first call: the achievement count a coin bumps.
        _ = DataSelf.GetInstance()?.Achievement?.AchievementDictionary.ContainsKey(AchievementType.ZuvikCoin);

        HashSet<Type> types = CodeWarmUp.TypesInPlay(Runtime.Current);
        types.Add(typeof(AtmosphereBlender));
        types.Add(typeof(AtmosphereValues));
        long slice = Stopwatch.GetTimestamp();
        foreach (Type type in types)
        {
            CodeWarmUp.Compile(type);
            if (Stopwatch.GetElapsedTime(slice) >= WARM_UP_SLICE)
            {
                await NextFrame();
                slice = Stopwatch.GetTimestamp();
            }
        }
    }

    /// <summary>What the realm's cycle trigger runs, when this is the game screen's world.</summary>
    private Task CycleAsTheTriggerDoes()
    {
        if (_realms.Count > 0 && GameScreen.Current?.World == this)
        {
            _realms[0].Cycle();
            return _busy;
        }

        return Cycle();
    }

    /// <summary>A pending level banner would show at the end of the next cycle.</summary>
    private static bool BannerDueNextCycle() => GameScreen.Current?.LevelTextInfo?.Pending is { Count: 1 };

    private Task NextFrame() => IsActiveAndEnabled ? Runtime.Current.DelayAsync(0f, this) : Task.CompletedTask;
}
