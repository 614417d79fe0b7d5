namespace SNLOnline;

public static class Utility
{
    /// <summary>Fisher–Yates from the end, with a fresh generator each time.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, new Random());

    public static void Shuffle<T>(IList<T> list, Random random)
    {
        for (int k = list.Count; k >= 2; k--)
        {
            int r = random.Next(k);
            (list[r], list[k - 1]) = (list[k - 1], list[r]);
        }
    }
}
