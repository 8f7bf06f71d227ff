/*
 * Parses the arguments, runs the chosen command and turns each UsageException, from parsing or
 * from the command, into a message and an exit code.
 */
using System.CommandLine;

namespace Q7.Player;

/// <summary>The q7 command. Whatever keeps it from starting is one line on standard error, and exit code 2.</summary>
internal static class CommandLine
{
    private const int UsageExitCode = 2;

    public static int Run(string[] arguments)
    {
        var root = new RootCommand("Plays and packs Lua-scripted games.")
        {
            new PlayCommand(),
            new PackCommand(),
            new HotfixCommand(),
        };
        // Without a replacer, an argument that starts with "@" is taken as it stands and not as a
        // response file.
        var parsed = root.Parse(arguments, new ParserConfiguration { ResponseFileTokenReplacer = null });
        try
        {
            if (parsed.Errors.Count > 0)
                throw new UsageException($"{Describe(parsed)} (--help lists the commands and options)");
            // The library's own handler would catch a command's UsageException before the catch
            // below could.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (UsageException problem)
        {
            Console.Error.WriteLine($"q7: {problem.Message.ReplaceLineEndings(" ")}");
            return UsageExitCode;
        }
    }

    /// <summary>
    /// A stray word is named in preference to the parser's message, which loses its full stop
    /// because Run adds to it.
    /// </summary>
    private static string Describe(ParseResult failed) =>
        failed.UnmatchedTokens is [var stray, ..]
            ? $"\"{stray}\" is not a command or an option"
            : failed.Errors[0].Message.TrimEnd('.');
}
