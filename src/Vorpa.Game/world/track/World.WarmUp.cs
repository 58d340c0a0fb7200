using Vorpa.Platform;

namespace Zuvik;

/// <summary>The code of play run once, or compiled, at start-up, behind the loading screen.</summary>
public sealed partial class World
{
    /// <summary>The most cycles the warm-up runs while it waits for a level rise.</summary>
    private const int WARM_UP_CYCLE_LIMIT = 16;

    // Any seed does: the warm-up's track is laid out again before anyone sees it.
    private const int WARM_UP_SEED = 1;

    /// <summary>
    /// Runs a realm cycle's code once before play: a new game's track, cycles through the realm's own trigger
    /// path up to the first level rise, and a shift back to the origin. Code a cycle runs for the first time
    /// is compiled then, and that frame took 15 to 20 ms in the first game. It waits for no frame of its own:
    /// with the stock filled, it all happens within the frame the game screen starts in, and no frame shows
    /// the warm-up's track. <see cref="DefaultRealm"/>, the screen's next step, lays the track out afresh as
    /// if there had been no warm-up: the warm-up's random
    /// draws come from a generator of its own, it counts no cycle, shows no level banner and leaves the
    /// view's atmosphere to be taken at once.
    /// </summary>
    private async Task WarmUpCycles()
    {
        IRandomSource shared = SharedRandom.Current;
        int cycles = Cycles;
        float maxRealmZ = MaxRealmZ;
        float shifted = ShiftedDistance;
        SharedRandom.Current = new SystemRandomSource(new Random(WARM_UP_SEED));
        PrepareSpeedLines();
        PrepareRouteRoom();
        try
        {
            await DefaultRealm();
            int level = Level;
            for (int i = 0; i < WARM_UP_CYCLE_LIMIT && Level == level && !BannerDueNextCycle(); i++)
            {
                await CycleAsTheTriggerDoes();
            }

            // A revive's holes turned to road, run once here: its first run in a game took most of a millisecond.
            await ChangeHoleToRoad();

            // The mover goes back where it stood, so the balls keep the start road under them.
            System.Numerics.Vector3 mover = Mover.Transform.Position;
            MoveRealmToOrigin();
            Mover.Transform.Position = mover;
        }
        finally
        {
            SharedRandom.Current = shared;
            Cycles = cycles;
            MaxRealmZ = maxRealmZ;
            ShiftedDistance = shifted;
            AtmosphereBlender.For(Runtime.Current).Restart();
        }
    }

    /// <summary>
    /// Compiles the code of every component in the scenes (the stocked obstacles and environments, the balls,
    /// the screen) and of what they hold, so the first coin, power-up or slide of a game, and the physics
    /// step after a cycle, run code already compiled; the cycles above also ran generic code only a call
    /// compiles. About half a second, once per process.
    /// </summary>
    private static void WarmUpCode()
    {
        // The counters' texts, so the first points of a game format nothing; the layouts' names likewise.
        NumberTexts.Of(0);
        if (DataStatic.GetInstance()?.InitData is GameInitData init)
        {
            Area.NameLayouts(init);
        }

        // Generic code over a value type compiles only at its first call: the achievement count a coin bumps.
        _ = DataSelf.GetInstance()?.Achievement?.AchievementDictionary.ContainsKey(AchievementType.ZuvikCoin);

        // A revive saves the achievements in its frame: their first writing as text compiled the
        // serialiser's code for them there (over a millisecond). Written once here and thrown away.
        if (DataSelf.GetInstance()?.Achievement is AchievementData achievements)
        {
            _ = Newtonsoft.Json.JsonConvert.SerializeObject(achievements);
        }

        HashSet<Type> types = CodeWarmUp.TypesInPlay(Runtime.Current);
        types.Add(typeof(AtmosphereBlender));
        types.Add(typeof(AtmosphereValues));
        CodeWarmUp.Compile(types);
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
}
