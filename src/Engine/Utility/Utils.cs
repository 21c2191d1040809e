namespace SolitaireEngine.Utility;

/// <summary>Random choices and identifier numbering for one owner.</summary>
public sealed class Utils
{
    private readonly Random random;
    private int uniqueID;

    public Utils()
    {
        random = Chance.NewGenerator();
    }

    public int GenerateUniqueID()
    {
        uniqueID++;
        return uniqueID;
    }

    /// <summary>An element at a uniformly drawn index; the list must not be empty.</summary>
    public T RandomElement<T>(List<T> list) => list[random.Next(0, list.Count)];

    /// <summary>
    /// Reorders the list in place by sorting it with a comparator that answers at random. A merge sort is
    /// used because it stays within bounds and ends whatever the comparator answers.
    /// </summary>
    public List<T> ShuffleList<T>(List<T> list)
    {
        if (list.Count < 2)
        {
            return list;
        }

        T[] items = [.. list];
        T[] buffer = new T[items.Length];
        for (int width = 1; width < items.Length; width *= 2)
        {
            for (int left = 0; left < items.Length - width; left += 2 * width)
            {
                Merge(items, buffer, left, left + width, Math.Min(left + (2 * width), items.Length));
            }
        }

        for (int i = 0; i < items.Length; i++)
        {
            list[i] = items[i];
        }

        return list;
    }

    public List<T> AddTo<T>(List<T> from, List<T> to)
    {
        to.AddRange(from);
        return to;
    }

    private void Merge<T>(T[] items, T[] buffer, int left, int middle, int right)
    {
        int a = left;
        int b = middle;
        int k = left;
        while (a < middle && b < right)
        {
            buffer[k++] = RandomComparison() < 0 ? items[a++] : items[b++];
        }

        while (a < middle)
        {
            buffer[k++] = items[a++];
        }

        while (b < right)
        {
            buffer[k++] = items[b++];
        }

        Array.Copy(buffer, left, items, left, right - left);
    }

    private int RandomComparison() => random.Next(0, 100) < 50 ? -1 : 1;
}
