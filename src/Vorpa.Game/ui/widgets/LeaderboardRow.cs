/*
 * Writes a leaderboard entry into the row's labels and colours them by whether the line is the
 * player's; a null entry hides the row instead.
 */
using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>One line of the leaderboard: rank, shown name and score, with a highlight behind the player's own line.</summary>
public sealed class LeaderboardRow : Component
{
    public InterfaceText RankText = null!;

    public InterfaceText NameText = null!;

    public InterfaceText ScoreText = null!;

    public SceneObject? Highlight;

    public LeaderboardEntry? Entry { get; private set; }

    public void Set(LeaderboardEntry? entry)
    {
        Entry = entry;
        SceneObject.SetActive(entry != null);
        if (entry == null)
        {
            return;
        }

        RankText.Text = entry.Rank.ToString(CultureInfo.InvariantCulture);
        NameText.Text = entry.Name;
        // Groups thousands alike in every locale: 1234567 reads 1,234,567, and zero reads 0.
        ScoreText.Text = entry.Score.ToString("#,0", CultureInfo.InvariantCulture);
        Highlight?.SetActive(entry.IsPlayer);
        // Colours are set for both cases, so a row reused for another entry drops the player's
        // look.
        Color text = entry.IsPlayer ? Palette.Night : Palette.Cream;
        RankText.Color = entry.IsPlayer ? Palette.Night : Palette.Gold;
        NameText.Color = text;
        ScoreText.Color = text;
    }
}
