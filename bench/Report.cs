/*
 * Turns measured numbers into lines of text and keeps the tally from which the program takes its
 * exit code. AtLeast and AtMost judge the value and pass the verdict to Target, which counts a
 * miss and prints through Figure.
 */
namespace Q7.Bench;

/// <summary>Writes one "figure: value" a line, and counts the targets that were missed.</summary>
internal sealed class Report(TextWriter output)
{
    public int MissedTargets { get; private set; }

    public void Figure(string name, string value) => output.WriteLine($"{name}: {value}");

    public void Figure(string name, double value, string unit = "") => Figure(name, Format(value, unit));

    /// <summary>
    /// The bound itself is met, and NaN misses, in AtMost too.
    /// </summary>
    public void AtLeast(string name, double value, double target, string unit = "") =>
        Target(name, Format(value, unit), $"at least {Format(target, unit)}", value >= target);

    public void AtMost(string name, double value, double target, string unit = "") =>
        Target(name, Format(value, unit), $"at most {Format(target, unit)}", value <= target);

    /// <summary>
    /// Rounding is for display only: 0.0004 prints as 0, yet misses a target of at most 0.
    /// </summary>
    private static string Format(double value, string unit) => $"{value:0.###} {unit}".TrimEnd();

    private void Target(string name, string value, string target, bool met)
    {
        if (!met)
            MissedTargets++;
        Figure(name, $"{value} (target {target}{(met ? "" : ", MISSED")})");
    }
}
