namespace Q7;

/// <summary>For the calls in which a script passes a table as two lists.</summary>
internal static class Lists
{
    /// <summary>Each key with the value at its place. Lists of two lengths are refused before anything is done with any.</summary>
    public static IEnumerable<(TKey Key, TValue Value)> Pair<TKey, TValue>(TKey[] keys, TValue[] values) =>
        values.Length == keys.Length ? keys.Zip(values) : throw Mismatch(keys, values);

    /// <summary>Refuses two lists that <see cref="Pair"/> would refuse, for a loop that pairs them by index.</summary>
    public static void RequireSameLength<TKey, TValue>(TKey[] keys, TValue[] values)
    {
        if (values.Length != keys.Length)
            throw Mismatch(keys, values);
    }

    /// <summary>Each key with the value at its place; values beyond the last key are left out, too few are refused.</summary>
    public static IEnumerable<(TKey Key, TValue Value)> PairEachKey<TKey, TValue>(TKey[] keys, TValue[] values) =>
        values.Length >= keys.Length ? keys.Zip(values) : throw Mismatch(keys, values);

    private static ArgumentException Mismatch<TKey, TValue>(TKey[] keys, TValue[] values) =>
        new($"The second list needs {keys.Length} items like the first, not {values.Length}.");
}
