/*
 * Checks the parsed settings, cross-promotion and scene records against the rules that their types
 * alone cannot express. A broken rule throws TableLoadException, while InitData also adds doubtful
 * entries to the caller's warnings list. InitData has to pass before Route and Area run, because
 * they rely on RealmLevelMax and AreaTypeLength. Scenes belongs to a separate load and runs before
 * the scene map is built.
 */
namespace Zuvik;

/// <summary>
/// The rules the game relies on when it reads the tables, checked once at load so that a bad table
/// stops start-up with one message instead of failing in the middle of a game. The first broken rule
/// is reported; things that load but look unintended become warnings.
/// </summary>
internal static partial class StaticTableChecks
{
    public static void InitData(string file, GameInitData init, List<string> warnings)
    {
        // Route demands a row for levels 1 to this value, so below 1 it would demand none.
        if (init.RealmLevelMax < 1)
        {
            throw new TableLoadException(file, "RealmLevelMax is " + init.RealmLevelMax + "; it must be at least 1");
        }

        // The negated comparison also refuses NaN, for which any ordering test is false; IsFinite
        // then refuses positive infinity.
        if (!(init.RealmDefaultSpeed > 0) || !float.IsFinite(init.RealmDefaultSpeed))
        {
            throw new TableLoadException(file, "RealmDefaultSpeed is " + init.RealmDefaultSpeed + "; it must be above 0");
        }

        Positive(file, "InvisibleSeconds", init.InvisibleSeconds);
        Positive(file, "ReviveSeconds", init.ReviveSeconds);
        NotNegative(file, "CoinAmount", init.CoinAmount);
        NotNegative(file, "ScoreAmount", init.ScoreAmount);

        // Looks through the entries once per sound and remembers the first that lists it. A sound
        // on entries 0 and 2 loads with a warning that it plays on entry 0; a sound on no entry
        // stops the load.
        foreach (Enum.Sound sound in System.Enum.GetValues<Enum.Sound>())
        {
            int first = -1;
            for (int i = 0; i < init.AudioTypeData.Length; i++)
            {
                if (Array.IndexOf(init.AudioTypeData[i].Sounds, sound) < 0)
                {
                    continue;
                }

                if (first < 0)
                {
                    first = i;
                }
                else
                {
                    warnings.Add(file + ": the sound " + sound + " is listed on " + init.AudioTypeData[first].AudioSource
                        + " and on " + init.AudioTypeData[i].AudioSource + "; it plays on " + init.AudioTypeData[first].AudioSource);
                }
            }

            if (first < 0)
            {
                throw new TableLoadException(file, "no AudioTypeData entry lists the sound " + sound + "; every sound needs a channel");
            }
        }

        foreach (AreaType type in System.Enum.GetValues<AreaType>())
        {
            int found = 0;
            foreach (AreaTypeLengthStruct entry in init.AreaTypeLength.Data)
            {
                if (entry.Area != type)
                {
                    continue;
                }

                found++;
                // Only the first entry of a kind is used, so only its length has to be valid;
                // later ones merely raise the count for the warning below.
                if (found == 1 && entry.Length < 1)
                {
                    throw new TableLoadException(file, "AreaTypeLength gives " + type + " " + entry.Length + " layouts; every kind needs at least 1");
                }
            }

            if (found == 0)
            {
                throw new TableLoadException(file, "AreaTypeLength has no entry for " + type + "; every area kind needs a layout count");
            }

            if (found > 1)
            {
                warnings.Add(file + ": AreaTypeLength lists " + type + " " + found + " times; the first entry is used");
            }
        }

        // Element i holds the number of paces in section i + 1. A section may have 0 paces, but
        // there must be at least one section.
        int[] sections = init.TutorialSectionStep;
        if (sections.Length == 0)
        {
            throw new TableLoadException(file, "TutorialSectionStep is empty; the tutorial needs at least one section");
        }

        for (int i = 0; i < sections.Length; i++)
        {
            if (sections[i] < 0)
            {
                throw new TableLoadException(file, "TutorialSectionStep[" + i + "] is " + sections[i] + "; a section cannot have fewer than 0 paces");
            }
        }

        foreach (int step in init.TutorialExcludeStepArray)
        {
            // Step 2003 splits into section 2, pace 3, and is valid when sections[1] is at least
            // 3. Step 999 fails as section 0 and step 2000 as pace 0. The section range is tested
            // before sections[section - 1] is read, which keeps the index inside the array.
            int section = step / 1000;
            int pace = step % 1000;
            if (section < 1 || section > sections.Length || pace < 1 || pace > sections[section - 1])
            {
                throw new TableLoadException(file, "TutorialExcludeStepArray lists " + step + ", which is not a tutorial step (section × 1000 + pace)");
            }
        }
    }

    public static void CrossPromotion(string file, CrossPromotionData data)
    {
        for (int i = 0; i < data.Data.Length; i++)
        {
            // A JSON array can hold null elements, so this must come before Identifier is read. An
            // empty list passes.
            if (data.Data[i] == null)
            {
                throw new TableLoadException(file, "Data[" + i + "] is null; every entry needs Game, HasAndroidTv and Identifier");
            }

            if (string.IsNullOrWhiteSpace(data.Data[i].Identifier))
            {
                throw new TableLoadException(file, "Data[" + i + "] (" + data.Data[i].Game + ") has no Identifier");
            }
        }
    }

    public static void Scenes(string file, SceneData data)
    {
        // Written as a negation so that NaN is refused along with negative numbers; 0 is allowed
        // and means no minimum wait.
        if (!(data.LoadingTimeMin >= 0) || !float.IsFinite(data.LoadingTimeMin))
        {
            throw new TableLoadException(file, "LoadingTimeMin is " + data.LoadingTimeMin + "; it must be 0 or more seconds");
        }

        foreach (Enum.Scene scene in System.Enum.GetValues<Enum.Scene>())
        {
            // Only presence is checked. A scene listed twice passes without a warning, and
            // BuildDictionary then keeps its last entry.
            if (Array.FindIndex(data.Data, d => d.Scene == scene) < 0)
            {
                throw new TableLoadException(file, "no entry for the scene " + scene + "; every scene needs one");
            }
        }
    }
}
