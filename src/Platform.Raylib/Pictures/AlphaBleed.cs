/*
 * Spreads colour outward from the pixels with non-zero alpha, one ring of transparent pixels per
 * pass. Apply picks the first ring with HasDoneNeighbour, then has Fill average finished
 * neighbours for each pixel of a ring before that ring counts as finished. The array is changed in
 * place and only colour bytes are written, so alpha stays 0. An image with no visible pixel yields
 * no first ring and is left as it was.
 */
namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Gives fully transparent pixels the colour of their nearest visible neighbours. Filtering and mipmaps mix a
/// transparent pixel's colour into the edge; without this the edges of shapes on a clear ground turn dark.
/// </summary>
internal static class AlphaBleed
{
    /// <summary>
    /// Expects four bytes a pixel, row after row, with alpha last, so the array needs at least
    /// width * height * 4 bytes.
    /// </summary>
    public static void Apply(byte[] rgba, int width, int height)
    {
        int count = width * height;
        var done = new bool[count];
        var frontier = new List<int>();
        for (int i = 0; i < count; i++)
        {
            done[i] = rgba[(i * 4) + 3] != 0;
        }

        for (int i = 0; i < count; i++)
        {
            if (!done[i] && HasDoneNeighbour(done, i, width, height))
            {
                frontier.Add(i);
            }
        }

        var queued = new bool[count];
        foreach (int i in frontier)
        {
            queued[i] = true;
        }

        var next = new List<int>();
        while (frontier.Count > 0)
        {
            foreach (int i in frontier)
            {
                Fill(rgba, done, i, width, height);
            }

            // Marked only after the whole ring is filled, so pixels of one ring never feed each
            // other and their order does not matter.
            foreach (int i in frontier)
            {
                done[i] = true;
            }

            // After the swap below, this list still holds the previous ring.
            next.Clear();
            foreach (int i in frontier)
            {
                int x = i % width;
                int y = i / width;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        int ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                        {
                            continue;
                        }

                        int j = (ny * width) + nx;
                        // The queued flag keeps a pixel that touches several ring pixels from
                        // being added twice.
                        if (!done[j] && !queued[j])
                        {
                            queued[j] = true;
                            next.Add(j);
                        }
                    }
                }
            }

            (frontier, next) = (next, frontier);
        }
    }

    private static bool HasDoneNeighbour(bool[] done, int i, int width, int height)
    {
        int x = i % width;
        int y = i / width;
        // The x tests stop a wrap between rows: at width 4, pixel 4 starts row 1, and i - 1 would
        // be the end of row 0.
        return (x > 0 && done[i - 1]) || (x < width - 1 && done[i + 1]) || (y > 0 && done[i - width]) || (y < height - 1 && done[i + width]);
    }

    private static void Fill(byte[] rgba, bool[] done, int i, int width, int height)
    {
        int x = i % width;
        int y = i / width;
        int r = 0, g = 0, b = 0, n = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                int ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                {
                    continue;
                }

                int j = (ny * width) + nx;
                if (done[j])
                {
                    r += rgba[j * 4];
                    g += rgba[(j * 4) + 1];
                    b += rgba[(j * 4) + 2];
                    n++;
                }
            }
        }

        if (n > 0)
        {
            // Integer division drops the fraction: reds of 10 and 11 give 10.
            rgba[i * 4] = (byte)(r / n);
            rgba[(i * 4) + 1] = (byte)(g / n);
            rgba[(i * 4) + 2] = (byte)(b / n);
        }
    }
}
