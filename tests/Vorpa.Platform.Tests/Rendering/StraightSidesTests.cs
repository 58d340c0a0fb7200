using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Rendering;

/// <summary>Joining the inner stacks of a cylinder's side, as corner indices into the generated triangle list.</summary>
public sealed class StraightSidesTests
{
    /// <summary>
    /// A side of <paramref name="columns"/> quads around and <paramref name="stacks"/> up, each quad two triangles
    /// with the same diagonal, corner by corner as a generator lists them, then one cap triangle.
    /// </summary>
    private static (int[] Rows, int[] Columns) Side(int columns, int stacks)
    {
        var rows = new List<int>();
        var cols = new List<int>();
        void Corner(int row, int column)
        {
            rows.Add(row);
            cols.Add(column);
        }

        for (int s = 0; s < stacks; s++)
        {
            for (int c = 0; c < columns; c++)
            {
                Corner(s, c);
                Corner(s + 1, c);
                Corner(s, c + 1);
                Corner(s, c + 1);
                Corner(s + 1, c);
                Corner(s + 1, c + 1);
            }
        }

        Corner(-1, 0);
        Corner(-1, 1);
        Corner(-1, 2);
        return (rows.ToArray(), cols.ToArray());
    }

    private static (int Row, int Column)[] Triangle(int[] rows, int[] columns, int[] kept, int t) =>
        [(rows[kept[t]], columns[kept[t]]), (rows[kept[t + 1]], columns[kept[t + 1]]), (rows[kept[t + 2]], columns[kept[t + 2]])];

    [Fact]
    public void The_inner_stacks_become_one_between_the_second_row_and_the_second_last()
    {
        (int[] rows, int[] columns) = Side(columns: 2, stacks: 6);

        int[] kept = StraightSides.Join(rows, columns, 6);

        // Per column: the first stack, one joined stack, the last stack; and the cap.
        Assert.Equal(((2 * 3 * 2) + 1) * 3, kept.Length);
        var spans = new List<(int Low, int High, int Column)>();
        for (int t = 0; t < kept.Length; t += 3)
        {
            (int Row, int Column)[] corners = Triangle(rows, columns, kept, t);
            if (corners[0].Row < 0)
            {
                Assert.Equal([(-1, 0), (-1, 1), (-1, 2)], corners);
                continue;
            }

            spans.Add((corners.Min(c => c.Row), corners.Max(c => c.Row), corners.Min(c => c.Column)));
        }

        // Each column is covered from the bottom to the top once, by two triangles per stack.
        foreach (int column in new[] { 0, 1 })
        {
            Assert.Equal(
                [(0, 1, column), (0, 1, column), (1, 5, column), (1, 5, column), (5, 6, column), (5, 6, column)],
                spans.Where(s => s.Column == column).OrderBy(s => s.Low));
        }
    }

    [Fact]
    public void The_joined_stack_keeps_the_second_stacks_diagonal_and_winding()
    {
        (int[] rows, int[] columns) = Side(columns: 1, stacks: 8);

        int[] kept = StraightSides.Join(rows, columns, 8);

        // The second stack's triangles come after the first stack's, with row 2 moved to row 7.
        Assert.Equal([(1, 0), (7, 0), (1, 1)], Triangle(rows, columns, kept, 6));
        Assert.Equal([(1, 1), (7, 0), (7, 1)], Triangle(rows, columns, kept, 9));
    }

    public static TheoryData<string, int[], int[], int> Unchanged()
    {
        (int[] rows, int[] columns) = Side(columns: 2, stacks: 3);
        (int[] rowsMissing, int[] columnsMissing) = Side(columns: 2, stacks: 6);

        // Column 2 has no corner on the second last row: it could not be stretched to it.
        for (int c = 0; c < rowsMissing.Length; c++)
        {
            if (rowsMissing[c] == 5 && columnsMissing[c] == 2)
            {
                columnsMissing[c] = 9;
            }
        }

        return new()
        {
            { "three stacks have no inner ones", rows, columns, 3 },
            { "a column without its far end", rowsMissing, columnsMissing, 6 },
        };
    }

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void A_side_that_cannot_be_joined_is_kept_as_it_is(string why, int[] rows, int[] columns, int stacks)
    {
        int[] kept = StraightSides.Join(rows, columns, stacks);

        Assert.True(Enumerable.Range(0, rows.Length).SequenceEqual(kept), why);
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(4, 4)]
    public void Corners_that_are_not_whole_triangles_with_a_column_each_are_refused(int rowCount, int columnCount)
    {
        Assert.Throws<ArgumentException>(() => StraightSides.Join(new int[rowCount], new int[columnCount], 8));
    }
}
