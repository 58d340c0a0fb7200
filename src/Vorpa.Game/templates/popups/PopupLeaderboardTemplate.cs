/*
 * Builds the leaderboard popup as a template and returns its root, without any scores in it. Build
 * lays out the header, the scrolling list, the pinned row and the buttons, and stores on the popup
 * the parts it will fill or switch. Row makes every line, in the list and pinned, and Columns
 * divides both the header and the lines by the same fractions, so the captions stand over their
 * values. Rows, highlights and the retry button start hidden.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The leaderboard: a title, the column captions, a clipped scrolling list of fifty lines, the player's
/// pinned line under it, the status line, and the close and retry buttons.
/// </summary>
public static class PopupLeaderboardTemplate
{
    public const string ADDRESS = "PopupLeaderboard";

    private const float ROW_HEIGHT = 56f;
    /// <summary>
    /// Measured down from the panel's top edge, while LIST_BOTTOM is measured up from its bottom
    /// edge; the signs differ for that reason.
    /// </summary>
    private const float LIST_TOP = -132f;
    private const float LIST_BOTTOM = 236f;

    private static readonly Sprite _well = new("Board Well", null, SpriteShape.RoundedRectangle, 18f);
    private static readonly Sprite _line = new("Board Line", null, SpriteShape.RoundedRectangle, 14f);

    public static SceneObject Build()
    {
        PopupLeaderboard popup = PopupParts.Frame<PopupLeaderboard>(ADDRESS, new Vector2(900, 700), out InterfaceRect panel);
        popup.TitleText = PopupParts.Localized(PopupParts.Title(panel), "Leaderboard/Title");
        // The popup gets the same height that spaces the rows below, so the two cannot drift
        // apart.
        popup.RowHeight = ROW_HEIGHT;

        InterfaceRect header = InterfaceBuilder.Rect(panel.SceneObject, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -112f), new Vector2(-120f, 32f), new Vector2(0.5f, 1f));
        Columns(header.SceneObject, out InterfaceText rank, out InterfaceText name, out InterfaceText score, 26f, Palette.Cyan, GameFonts.Get(Enum.Font.Bebas));
        PopupParts.Localized(rank, "Leaderboard/Rank");
        PopupParts.Localized(name, "Leaderboard/Player");
        PopupParts.Localized(score, "Leaderboard/Best");

        // The rectangle stretches with the panel, so its size is what to add to the panel's: -132
        // - 236 - 16 = -384, giving 700 - 384 = 316. The centre moves up by (236 - 132) / 2 = 52,
        // which leaves 8 units inside each limit.
        InterfaceRect viewport = InterfaceBuilder.Rect(panel.SceneObject, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0, (LIST_BOTTOM + LIST_TOP) / 2f), new Vector2(-90f, LIST_TOP - LIST_BOTTOM - 16f));
        InterfaceBuilder.Image(viewport, _well, Palette.Night.WithAlpha(0.55f), hitTarget: true);
        viewport.SceneObject.AddComponent<InterfaceClip>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // Hangs from the top of the viewport and has room for all the rows, so the part beyond the
        // viewport is what scrolls.
        InterfaceRect content = InterfaceBuilder.Rect(viewport.SceneObject, "Content", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, PopupLeaderboard.ROW_COUNT * ROW_HEIGHT), new Vector2(0.5f, 1f));
        scroll.Content = content;

        popup.Rows = new LeaderboardRow[PopupLeaderboard.ROW_COUNT];
        for (int i = 0; i < popup.Rows.Length; i++)
        {
            // Row i starts at i * 56 + 4 below the top and is 50 high: the first covers 4 to 54
            // and the second 60 to 110, a gap of 6.
            InterfaceRect line = InterfaceBuilder.Rect(content.SceneObject, "Row " + (i + 1), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -(i * ROW_HEIGHT) - 4f), new Vector2(-16f, ROW_HEIGHT - 6f), new Vector2(0.5f, 1f));
            popup.Rows[i] = Row(line, i % 2 == 0);
        }

        // The width, 900 - 106 = 794, equals that of a list row, 900 - 90 - 16, so the columns
        // line up.
        InterfaceRect pinned = InterfaceBuilder.Rect(panel.SceneObject, "Player Row", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, LIST_BOTTOM - 48f), new Vector2(-106f, ROW_HEIGHT - 6f), new Vector2(0.5f, 0.5f));
        popup.PlayerRow = Row(pinned, striped: false);

        // A child of the viewport and not of the content, so the message stays put while the list
        // scrolls.
        InterfaceRect status = InterfaceBuilder.Rect(viewport.SceneObject, "Status", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-60f, -40f));
        popup.StatusText = InterfaceBuilder.Text(status, string.Empty, GameFonts.Get(Enum.Font.Calibri), 34f, Palette.TextSoft);

        InterfaceButton close = PopupParts.Button(panel.SceneObject, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0, 74f), new Vector2(250, 82), main: true, out InterfaceText closeLabel);
        PopupParts.Localized(closeLabel, "Popup/Close");
        close.OnClick.AddPersistentListener(popup.Close);
        InterfaceButton retry = PopupParts.Button(panel.SceneObject, "RetryButton", new Vector2(0.5f, 0f), new Vector2(0, 170f), new Vector2(250, 70), main: false, out InterfaceText retryLabel);
        PopupParts.Localized(retryLabel, "Leaderboard/Retry");
        retry.OnClick.AddPersistentListener(popup.Retry);
        // The button covers 135 to 205 above the panel's bottom and the pinned row 163 to 213, so
        // the two would overlap if shown together. Both start hidden.
        retry.SceneObject.SetActive(false);

        // The remote: close, and the retry above it while a failed load shows it; a pressed retry hides, and close takes the focus.
        PopupFocus.Single(popup, close);
        MenuSelector closeSelector = PopupFocus.Of(close);
        MenuSelector retrySelector = PopupFocus.Of(retry);
        closeSelector.SetLink(Enum.SelectDirection.Up, retrySelector);
        retrySelector.SetLink(Enum.SelectDirection.Down, closeSelector);
        // PopupFocus.Single has just added this DefaultSelector with an empty list, so it must run
        // first.
        popup.Content!.GetComponent<DefaultSelector>()!.Others = [retrySelector];
        PopupFocus.FallBack(retry.SceneObject, closeSelector, retrySelector);

        popup.ScrollView = scroll;
        popup.RetryButton = retry;
        popup.CloseButton = close;
        popup.ButtonList = [close, retry];
        return popup.SceneObject;
    }

    /// <summary>
    /// Stripe, highlight and cells are added in that order, so that the text lies over both
    /// backgrounds. The row itself starts hidden.
    /// </summary>
    private static LeaderboardRow Row(InterfaceRect line, bool striped)
    {
        if (striped)
        {
            InterfaceBuilder.Image(InterfaceBuilder.Stretch(line.SceneObject, "Stripe"), _line, new Color(1f, 1f, 1f, 0.05f));
        }

        InterfaceRect highlight = InterfaceBuilder.Stretch(line.SceneObject, "Highlight");
        InterfaceBuilder.Image(highlight, _line, Palette.Gold);
        Columns(line.SceneObject, out InterfaceText rank, out InterfaceText name, out InterfaceText score, 32f, Palette.Cream, GameFonts.Get(Enum.Font.Bebas));
        // Columns gives one font to all three cells, so the name's own font and size are set
        // afterwards.
        name.Font = GameFonts.Get(Enum.Font.Calibri);
        name.FontSize = 30f;
        var row = line.SceneObject.AddComponent<LeaderboardRow>();
        row.RankText = rank;
        row.NameText = name;
        row.ScoreText = score;
        row.Highlight = highlight.SceneObject;
        highlight.SceneObject.SetActive(false);
        line.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>Rank on the left, the name after it, the score on the right.</summary>
    private static void Columns(SceneObject parent, out InterfaceText rank, out InterfaceText name, out InterfaceText score, float size, Color color, FontAsset font)
    {
        rank = Cell(parent, "Rank", 0f, 0.12f, TextAlignment.Center, size, color, font);
        name = Cell(parent, "Name", 0.14f, 0.7f, TextAlignment.Left, size, color, font);
        score = Cell(parent, "Score", 0.7f, 0.97f, TextAlignment.Right, size, color, font);
    }

    /// <summary>
    /// from and to are fractions of the parent's width, so 0.14 to 0.7 of a 794 wide row is about
    /// 445 units. Rich text is off, so tags in a player's name appear as plain characters.
    /// </summary>
    private static InterfaceText Cell(SceneObject parent, string name, float from, float to, TextAlignment alignment, float size, Color color, FontAsset font)
    {
        InterfaceRect rect = InterfaceBuilder.Rect(parent, name, new Vector2(from, 0f), new Vector2(to, 1f), Vector2.Zero, Vector2.Zero);
        InterfaceText text = InterfaceBuilder.Text(rect, string.Empty, font, size, color, alignment);
        text.WordWrap = false;
        text.RichText = false;
        return text;
    }
}
