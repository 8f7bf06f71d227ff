namespace Q7.Scripting;

/// <summary>The text type as scripts see it: functions that count in characters, where Lua's own count in bytes.</summary>
[ExportFor(typeof(string), "String", "Empty", "IsNullOrEmpty", "IsNullOrWhiteSpace", "CompareOrdinal")]
internal static class StringExports
{
    /// <summary>Fills in "{0}", "{1:F2}" and the like.</summary>
    public static string Format(string format, params object?[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);

    /// <summary>The number of UTF-16 characters, which is how texts and input fields count.</summary>
    public static int Length(string text) => text.Length;

    /// <summary>The characters from a place on, counted from 0.</summary>
    public static string Substring(string text, int start, int? length) =>
        text.Substring(start, length ?? text.Length - start);

    /// <summary>The place of a part, counted from 0, or -1.</summary>
    public static int IndexOf(string text, string part) => text.IndexOf(part, StringComparison.Ordinal);

    /// <summary>Replaces every occurrence of a part, which is not a pattern.</summary>
    public static string Replace(string text, string part, string replacement) => text.Replace(part, replacement);

    /// <summary>The pieces between the separators.</summary>
    public static string[] Split(string text, string separator) => text.Split(separator);

    /// <summary>The text without white space at either end.</summary>
    public static string Trim(string text) => text.Trim();
}
