/*
 * Checks the language tables copied beside the test binaries, both against the game's source code
 * and against one another, and then how a running game chooses between them. KeysInCode gathers
 * the wanted keys by running the generated regular expressions over the source text and by
 * computing the numbered keys from GameInitData.json; Table loads one language as a flat
 * key-to-text dictionary. The first two tests compare those collections without starting the game.
 * The last two register the game, await DataSelf's initialization and only then touch its
 * localization.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Vorpa.Game.Tests.Window;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

public sealed partial class LocalizationTests : GameTest
{
    private static readonly string _tables = Path.Combine(AppContext.BaseDirectory, "assets", "localization");

    [Fact]
    public void Every_key_the_code_asks_for_has_an_english_text()
    {
        Dictionary<string, string> english = Table("English");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string key in KeysInCode())
        {
            if (!english.ContainsKey(key))
            {
                missing.Add(key);
            }
        }

        Assert.True(missing.Count == 0, "No English text for: " + string.Join(", ", missing));
    }

    [Fact]
    public void French_translates_every_english_key_and_nothing_else()
    {
        Dictionary<string, string> english = Table("English");
        Dictionary<string, string> french = Table("French");
        // Both key lists are sorted ordinally because dictionary order carries no meaning. Passing
        // this also guarantees that the french[key] lookups in the loop find an entry.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), french.Keys.Order(StringComparer.Ordinal));
        foreach ((string key, string text) in english)
        {
            // An English text that is itself empty may stay empty in French.
            Assert.True(text.Length == 0 || french[key].Length > 0, "French leaves " + key + " empty");
            // Sorted placeholders let a translation move {name} within the sentence, but not drop,
            // rename or repeat it.
            Assert.Equal(Placeholders(text), Placeholders(french[key]));
        }
    }

    [Fact]
    public void The_stored_device_language_picks_its_table_by_name()
    {
        RegisterGame();
        Manager manager = Manager.GetInstance()!;
        DataSelf data = DataSelf.GetInstance()!;
        Await(data.InitializeAsync());
        data.CreateUser("player");
        data.Device!.Language = SystemLanguage.French;
        // The language has to be in the stored record before LoadDataFromDevice runs, since the
        // test is about a language that comes from storage.
        manager.PlayerPref.SaveTable<DeviceData>(true);

        data.LoadDataFromDevice();
        Assert.Equal("French", data.Localization!.CurrentLanguage);
        Assert.Equal("Oui", GameText.Translate("Popup/Yes"));
        // 7200 seconds are 2 hours; the formatter gets the translating method as an argument, so
        // the unit comes from the French table.
        Assert.Equal("2 h", UtilText.FormatTimeUnit(7200, GameText.Translate));
    }

    [Fact]
    public void A_language_without_a_table_keeps_the_current_one()
    {
        RegisterGame();
        DataSelf data = DataSelf.GetInstance()!;
        Await(data.InitializeAsync());
        // Assigning a name that has no table is ignored without an exception, so both the language
        // name and the texts stay English.
        data.Localization!.CurrentLanguage = "Klingon";
        Assert.Equal("English", data.Localization.CurrentLanguage);
        Assert.Equal("Yes", GameText.Translate("Popup/Yes"));
    }

    /// <summary>
    /// The keys the game's source asks for: text keys of popups (a title and a message each), keys given to
    /// translating calls and fixed labels, literal keys of the game's key families, and the numbered keys
    /// built from the game data (tutorial steps, cross-promotion variants).
    /// </summary>
    private static IEnumerable<string> KeysInCode()
    {
        string source = Path.Combine(DesktopProcess.RepositoryRoot, "src", "Vorpa.Game");
        // Separators on both sides keep the match to a directory named exactly obj, so generated
        // sources in build output are not scanned.
        string obj = Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar;
        string[] code = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(obj, StringComparison.Ordinal))
            .Select(File.ReadAllText)
            .ToArray();

        var keys = new HashSet<string>(StringComparer.Ordinal);
        var textKeys = new HashSet<string>(StringComparer.Ordinal);
        // Text keys may be named constants: "SetTextKey(TEXT_KEY)" with "const string TEXT_KEY = ...".
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        // This pass must come before the SetTextKey pass, which looks constant names up here.
        foreach (Match m in code.SelectMany(c => StringConstant().Matches(c)))
        {
            constants[m.Groups["name"].Value] = m.Groups["value"].Value;
        }

        foreach (Match m in code.SelectMany(c => TextKeyCall().Matches(c)))
        {
            // A quoted argument is the key itself; otherwise the constant's value is used, and an
            // unknown name throws, which fails the test. SetTextKey("NoConnection") gives
            // PopupTitle/NoConnection and Popup/NoConnection.
            string key = m.Groups["key"].Success ? m.Groups["key"].Value : constants[m.Groups["name"].Value];
            textKeys.Add(key);
            keys.Add("PopupTitle/" + key);
            keys.Add("Popup/" + key);
        }

        foreach (Match m in code.SelectMany(c => KeyCall().Matches(c)))
        {
            keys.Add(m.Groups["key"].Value);
        }

        // Literals of the key families; those ending in "/" are prefixes completed below, those given as a
        // popup text key stand for the two keys above.
        foreach (Match m in code.SelectMany(c => FamilyLiteral().Matches(c)))
        {
            string key = m.Groups["key"].Value;
            if (!key.EndsWith('/') && !textKeys.Contains(key))
            {
                keys.Add(key);
            }
        }

        var init = JsonConvert.DeserializeObject<GameInitData>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", "GameInitData.json")))!;
        for (int section = 0; section < init.TutorialSectionStep.Length; section++)
        {
            // Sections and steps both count from 1 in the key: index 0 with pace 1 gives
            // Tutorial/1001, index 1 with pace 3 gives Tutorial/2003. A section with zero steps
            // adds nothing.
            for (int pace = 1; pace <= init.TutorialSectionStep[section]; pace++)
            {
                keys.Add("Tutorial/" + (((section + 1) * 1000) + pace));
            }
        }

        foreach (string family in new[] { "Title", "Full", "Button", "Short" })
        {
            for (int variant = 1; variant <= Const.CROSSPROMOTION_VARIATION; variant++)
            {
                keys.Add("CrossPromotion/" + family + "/" + variant);
            }
        }

        // The scan itself is checked: it must see keys of each kind.
        Assert.Contains("Popup/ExitGame", keys);
        // Without these checks a pattern that stopped matching would shrink the set, and the
        // missing-text test would pass on too few keys.
        Assert.Contains("Popup/Yes", keys);
        Assert.Contains("Consent/AskConsent", keys);
        Assert.Contains("Game/Hours", keys);
        return keys;
    }

    private static Dictionary<string, string> Table(string language) =>
        JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_tables, language + ".json")))!;

    private static string[] Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The argument must be one literal or one upper-case constant, with or without a qualifier
    /// such as Type.NAME; a concatenation does not match.
    /// </summary>
    [GeneratedRegex("SetTextKey\\(\\s*(?:\"(?<key>[^\"]*)\"|(?:\\w+\\.)*(?<name>[A-Z][A-Z0-9_]*))\\s*\\)")]
    private static partial Regex TextKeyCall();

    /// <summary>
    /// Only a call whose sole argument is a non-empty literal counts.
    /// </summary>
    [GeneratedRegex("(?:Translate|SetConfirmText|SetRejectText|SetButtonText|SetCloseButtonText|SetInfoText)\\(\\s*\"(?<key>[^\"]+)\"\\s*\\)")]
    private static partial Regex KeyCall();

    /// <summary>
    /// The part after the slash may be empty, so a prefix such as "Tutorial/" matches too and is
    /// dropped by the loop in KeysInCode. Keys of a family not listed here are found only through
    /// the call patterns.
    /// </summary>
    [GeneratedRegex("\"(?<key>(?:PopupTitle|Popup|Shop|Achievement|Consent|Tutorial|CrossPromotion|Game|Ads)/[A-Za-z0-9/]*)\"")]
    private static partial Regex FamilyLiteral();

    [GeneratedRegex("const string (?<name>[A-Z][A-Z0-9_]*) = \"(?<value>[^\"]*)\";")]
    private static partial Regex StringConstant();

    /// <summary>
    /// Only lower-case letters count: {count} is a placeholder, {0} is not.
    /// </summary>
    [GeneratedRegex(@"\{[a-z]+\}")]
    private static partial Regex Placeholder();
}
