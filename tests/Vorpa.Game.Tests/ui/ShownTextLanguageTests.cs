using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>
/// In French, every text on screen comes from the language tables: each one shown in the menu, its panels,
/// the controls card and the pause panel is a French table text (its placeholders filled in), a number, or
/// the game's name (signs such as the arrow keys' "<" and ">" too). A text written by code or read from a
/// data table in English fails here.
/// </summary>
public sealed class ShownTextLanguageTests : Vorpa.Game.Tests.World.TrackTest
{
    /// <summary>Texts that are the same in every language.</summary>
    private static readonly HashSet<string> _names = new(StringComparer.Ordinal) { "VORPA" };

    [Fact]
    public void Every_text_shown_in_french_comes_from_the_french_table()
    {
        StartGameScene();
        DataSelf.Existing!.Localization!.CurrentLanguage = "French";
        Host.RunFrames(2);
        List<Regex> french = Patterns("French");
        var strays = new SortedSet<string>(StringComparer.Ordinal);

        Collect(french, strays, "menu");
        foreach ((string name, Action<bool> open) in new (string, Action<bool>)[] { ("shop", Screen.SetActiveShop), ("options", Screen.SetActiveOption), ("daily", Screen.SetActiveDailyAchievement) })
        {
            open(true);
            Host.RunFrames(20);
            Collect(french, strays, name);
            open(false);
            Host.RunFrames(20);
        }

        Screen.TutorialUI.Show(() => { });
        Host.RunFrames(20);
        Collect(french, strays, "controls card");
        Screen.TutorialUI.Close();

        Screen.PlayNow();
        Host.RunFrames(10);
        Screen.PauseUI.SetPause(true);
        Host.RunFrames(5);
        Collect(french, strays, "pause");

        Assert.True(strays.Count == 0, "Shown in French but not from the French table:\n" + string.Join("\n", strays));
    }

    private void Collect(List<Regex> french, SortedSet<string> strays, string where)
    {
        var texts = new List<InterfaceText>();
        Runtime.FindComponents(texts);
        foreach (InterfaceText text in texts)
        {
            string shown = text.Text.Trim();
            if (shown.Length == 0 || _names.Contains(shown) || Regex.IsMatch(shown, @"^[\d\s/%:.,+\-×x<>?]*$") || french.Any(p => p.IsMatch(shown)))
            {
                continue;
            }

            strays.Add(where + ": '" + shown + "' (" + text.Name + ")");
        }
    }

    /// <summary>Each table text as a pattern: its placeholders stand for anything.</summary>
    private static List<Regex> Patterns(string language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "localization", language + ".json");
        var table = JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path))!;
        var patterns = new List<Regex>();
        foreach (string text in table.Values)
        {
            string stripped = Regex.Replace(text, "<[^>]+>", string.Empty).Trim();
            if (stripped.Length == 0)
            {
                continue;
            }

            // A text made only of placeholders and signs ("{0}/{1}") would match anything shown: it names no table text.
            if (!Regex.IsMatch(Regex.Replace(stripped, @"\{\d+}", string.Empty), @"\p{L}"))
            {
                continue;
            }

            string pattern = "^" + Regex.Replace(Regex.Escape(stripped), @"\\\{\d+}", ".+") + "$";
            // Case aside: a table text may be shown in capitals (a ball's name in the shop).
            patterns.Add(new Regex(pattern, RegexOptions.CultureInvariant | RegexOptions.Singleline | RegexOptions.IgnoreCase));
        }

        return patterns;
    }
}
