/*
 * Defines "hotfix" with its subcommands "keys" and "sign", which pass their arguments to
 * PatchSigner. Both do their work inside Attempt, which rethrows the expected failures as
 * UsageException, so that CommandLine.Run reports them on one line.
 */
using System.CommandLine;
using Q7.Packer;

namespace Q7.Player;

/// <summary>The commands that make a game's signing keys and its signed patch images.</summary>
internal sealed class HotfixCommand : Command
{
    public HotfixCommand()
        : base("hotfix", "Make the keys and the signed images of hot-fix patches.")
    {
        Add(Keys());
        Add(Sign());
    }

    private static Command Keys()
    {
        var source = new Argument<string>("SOURCE") { Description = "The game's source folder, for the public key." };
        var key = new Argument<string>("KEY") { Description = "The file for the private key. Keep it secret." };
        var command = new Command("keys", "Make a pair of keys.") { source, key };
        // The lambda runs only when the command is invoked, and looks the values up by the same
        // argument objects that were added to the command.
        command.SetAction(parsed =>
            Attempt(
                "no keys were made",
                () => PatchSigner.MakeKeys(parsed.GetRequiredValue(source), parsed.GetRequiredValue(key))
            )
        );
        return command;
    }

    private static Command Sign()
    {
        var patch = new Argument<string>("PATCH") { Description = "The patch's assembly." };
        var key = new Argument<string>("KEY") { Description = "The private key." };
        var image = new Argument<string>("OUT") { Description = "The image to write." };
        var command = new Command("sign", "Check a patch against this build, and sign it.") { patch, key, image };
        command.SetAction(parsed => Attempt("the patch was not signed", () => SignAndList(parsed)));
        return command;

        void SignAndList(ParseResult parsed)
        {
            // Sign returns what the patch replaces, and the list is printed only if it did not
            // throw.
            var targets = PatchSigner.Sign(
                parsed.GetRequiredValue(patch),
                parsed.GetRequiredValue(key),
                parsed.GetRequiredValue(image)
            );
            Console.WriteLine($"{parsed.GetValue(image)} replaces {string.Join(", ", targets)}");
        }
    }

    /// <summary>
    /// The outcome opens the message, so that the user reads what was not done before the reason.
    /// Exceptions of other kinds pass through unchanged, with their stack traces.
    /// </summary>
    private static void Attempt(string outcome, Action work)
    {
        try
        {
            work();
        }
        catch (Exception failure) when (failure is PatchException or IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{outcome}: {failure.Message}");
        }
    }
}
