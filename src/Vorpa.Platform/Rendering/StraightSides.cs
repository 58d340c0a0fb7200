namespace Vorpa.Platform;

/// <summary>
/// A generated cylinder's side is a grid of rows and columns, and every row between the second and the one
/// before the last has the same normals and lies on the same straight lines: those rows draw nothing the
/// two around them would not. This joins the stacks between the second row and the second last into one,
/// keeping the first and the last stack (whose rows differ) and every other triangle as they are.
/// </summary>
internal static class StraightSides
{
    /// <param name="rows">Each corner's row on the side (0 to <paramref name="stacks"/>), or −1 for a corner of a triangle off the side (a cap).</param>
    /// <param name="columns">Each corner's column: corners of one column share it on every row.</param>
    /// <param name="stacks">Rows minus one.</param>
    /// <returns>The corners of the new triangle list, as indices into the given corners.</returns>
    public static int[] Join(ReadOnlySpan<int> rows, ReadOnlySpan<int> columns, int stacks)
    {
        if (rows.Length != columns.Length || rows.Length % 3 != 0)
        {
            throw new ArgumentException("Rows and columns are needed for every corner of whole triangles.", nameof(rows));
        }

        var kept = new List<int>(rows.Length);
        if (stacks < 4)
        {
            for (int c = 0; c < rows.Length; c++)
            {
                kept.Add(c);
            }

            return kept.ToArray();
        }

        // Where each column meets the second last row: the far end of the joined stack.
        var farEnd = new Dictionary<int, int>();
        for (int c = 0; c < rows.Length; c++)
        {
            if (rows[c] == stacks - 1)
            {
                farEnd.TryAdd(columns[c], c);
            }
        }

        for (int c = 0; c < rows.Length; c++)
        {
            if (rows[c] == 2 && !farEnd.ContainsKey(columns[c]))
            {
                // A column without its far end cannot be joined: keep the side as it is.
                return Join(rows, columns, 0);
            }
        }

        for (int t = 0; t < rows.Length; t += 3)
        {
            int stack = Stack(rows, t);
            if (stack < 0 || stack == 0 || stack == stacks - 1)
            {
                kept.Add(t);
                kept.Add(t + 1);
                kept.Add(t + 2);
            }
            else if (stack == 1)
            {
                // The second stack stretched to the second last row: the same diagonal and winding.
                for (int c = t; c < t + 3; c++)
                {
                    kept.Add(rows[c] == 2 ? farEnd[columns[c]] : c);
                }
            }
        }

        return kept.ToArray();
    }

    /// <summary>The stack a side triangle spans (its lower row), or −1 off the side.</summary>
    private static int Stack(ReadOnlySpan<int> rows, int t)
    {
        int a = rows[t];
        int b = rows[t + 1];
        int c = rows[t + 2];
        if (a < 0 || b < 0 || c < 0)
        {
            return -1;
        }

        return Math.Min(a, Math.Min(b, c));
    }
}
