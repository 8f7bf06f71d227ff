/*
 * Declares the pack subcommand, which passes its two arguments to PackRun.Pack inside
 * ProgressDisplay.Show and prints one summary line from the result. Failures leave in two ways. A
 * PackException is reported here and gives exit code 1, while argument, file and access errors are
 * rethrown as a UsageException for the caller to handle.
 */
using System.CommandLine;
using System.Diagnostics;
using Q7.Packer;

namespace Q7.Player;

/// <summary><c>q7 pack</c>. A source with faults gets a line for each on standard error, and exit code 1.</summary>
internal sealed class PackCommand : Command
{
    private readonly Argument<string> m_source = new("SOURCE") { Description = "A folder with src/ and res/" };
    private readonly Argument<string> m_output = new("OUT") { Description = "The package's folder, which is replaced" };

    public PackCommand()
        : base("pack", "Build a package from a source folder.")
    {
        Add(m_source);
        Add(m_output);
        SetAction(parsed => Pack(parsed.GetRequiredValue(m_source), parsed.GetRequiredValue(m_output)));
    }

    private static int Pack(string source, string output)
    {
        var time = Stopwatch.StartNew();
        try
        {
            var made = ProgressDisplay.Show(progress => PackRun.Pack(source, output, progress));
            // Megabytes are decimal here, so 2,500,000 bytes count as 2.5 MB. The time includes
            // the progress display.
            Console.WriteLine(
                $"Packed {made.Scripts} scripts, and {made.Assets} assets in {made.Bundles} bundles, into {output} "
                    + $"({made.Bytes / 1e6:0.0} MB, {time.Elapsed.TotalSeconds:0.0} s)"
            );
            return 0;
        }
        catch (PackException broken)
        {
            Console.Error.WriteLine(broken.Message);
            Console.Error.WriteLine($"q7: nothing was packed, and {output} is as it was");
            return 1;
        }
        catch (Exception problem) when (problem is ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Only the message is carried over; the first exception is not kept as an inner one.
            throw new UsageException(problem.Message);
        }
    }
}
