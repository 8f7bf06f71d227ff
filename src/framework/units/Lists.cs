namespace Q7;

/// <summary>For the calls in which a script passes a table as two lists.</summary>
internal static class Lists
{
    /// <summary>Each key with the value at its place. Too few values are refused before anything is done with any.</summary>
    public static IEnumerable<(TKey Key, TValue Value)> Pair<TKey, TValue>(TKey[] keys, TValue[] values) =>
        values.Length >= keys.Length
            ? keys.Zip(values)
            : throw new ArgumentException(
                $"The second list needs {keys.Length} items like the first, not {values.Length}."
            );
}
