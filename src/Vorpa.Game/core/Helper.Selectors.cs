namespace Zuvik;

/// <summary>Remote-control links laid out in code.</summary>
public static partial class Helper
{
    /// <summary>
    /// Links selectors laid out row by row, <paramref name="row"/> to a row, to their neighbours: right and
    /// left within a row, down and up between rows. The grid's border gets no outward links, and a short
    /// last row none past its end.
    /// </summary>
    public static void SetLinkBatch(MenuSelector[] selectors, int row)
    {
        ArgumentNullException.ThrowIfNull(selectors);
        ArgumentOutOfRangeException.ThrowIfLessThan(row, 1);
        int n = selectors.Length;
        for (int i = 0; i < n; i++)
        {
            MenuSelector s = selectors[i];
            if (i < n - 1 && (i + 1) % row != 0)
            {
                s.SetLink(Enum.SelectDirection.Right, selectors[i + 1]);
            }

            if (i % row != 0)
            {
                s.SetLink(Enum.SelectDirection.Left, selectors[i - 1]);
            }

            if (i + row < n)
            {
                s.SetLink(Enum.SelectDirection.Down, selectors[i + row]);
            }

            if (i - row >= 0)
            {
                s.SetLink(Enum.SelectDirection.Up, selectors[i - row]);
            }
        }
    }
}
