using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Places the active child rectangles of its object in rows of <see cref="Columns"/> cells, from the top,
/// each row centred (so a short last row sits in the middle).
/// </summary>
public sealed class GridLayout : Component
{
    public int Columns = 2;

    public Vector2 CellSize = new(100f, 100f);

    public Vector2 Spacing;

    public void Arrange()
    {
        var cells = new List<InterfaceRect>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<InterfaceRect>() is { } rect)
            {
                cells.Add(rect);
            }
        }

        int columns = Math.Max(1, Columns);
        int rows = (cells.Count + columns - 1) / columns;
        float height = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        for (int i = 0; i < cells.Count; i++)
        {
            int row = i / columns;
            int inRow = Math.Min(columns, cells.Count - (row * columns));
            float width = (inRow * CellSize.X) + ((inRow - 1) * Spacing.X);
            InterfaceRect cell = cells[i];
            cell.AnchorMin = new Vector2(0.5f, 0.5f);
            cell.AnchorMax = new Vector2(0.5f, 0.5f);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2(
                (-width / 2f) + ((i % columns) * (CellSize.X + Spacing.X)) + (CellSize.X / 2f),
                (height / 2f) - (row * (CellSize.Y + Spacing.Y)) - (CellSize.Y / 2f));
        }
    }
}
