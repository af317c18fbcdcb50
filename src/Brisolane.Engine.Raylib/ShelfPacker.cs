namespace Brisolane.Engine.Raylib;

/// <summary>
/// Packs glyph boxes into one picture, row by row, tallest first: far tighter than a square of
/// twice the size, which matters when every megabyte of the window counts.
/// </summary>
public static class ShelfPacker
{
    /// <summary>Top-left corners for each box (with <paramref name="padding"/> free pixels on every side) and the picture size.</summary>
    public static (int width, int height, (int x, int y)[] at) Pack(IReadOnlyList<(int w, int h)> boxes, int padding)
    {
        var at = new (int x, int y)[boxes.Count];
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in boxes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        // a power of two near the square root keeps rows long without a tall thin picture
        int width = 64;
        while (width < 4096 && ((long)width * width < area * 1.15 || width < widest)) width *= 2;
        width = Math.Max(width, widest);

        var order = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].h).ThenBy(i => i).ToArray();
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = boxes[i];
            int cw = w + 2 * padding, ch = h + 2 * padding;
            if (x + cw > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            at[i] = (x + padding, y + padding);
            x += cw;
            rowHeight = Math.Max(rowHeight, ch);
        }
        int height = y + rowHeight;
        // whole multiples of four rows keep texture uploads aligned
        height = Math.Max(4, (height + 3) / 4 * 4);
        return (width, height, at);
    }
}
