/*
 * Guards the generated reference of the script API. One test compares the pages that
 * ApiReference.Pages generates with the files in the reference folder, and the other generates
 * pages for the small Beacon class and looks for exact lines in them. Beacon's summaries, names
 * and defaults are therefore test data: changing one changes what the second test must expect.
 */
using Q7.Reference;

namespace Q7.Tests.Samples
{
    /// <summary>Flashes for the reference's test.</summary>
    [Export]
    public sealed class Beacon
    {
        /// <summary>How many beacons are lit.</summary>
        [Export]
        public static int Lit { get; private set; }

        /// <summary>
        /// The expected page shows *no summary* for this property, so adding one would break the
        /// test.
        /// </summary>
        [Export]
        public Beacon? Next { get; set; }

        /// <summary>Flashes, and tells how often.</summary>
        /// <param name="signal">What it shows.</param>
        [Export]
        public bool TryFlash(BeaconSignal signal, out int times, float seconds = 1.5f, Action<int>? onDone = null)
        {
            // Cuts off the fraction, so the default of 1.5 gives 1.
            times = (int)seconds;
            onDone?.Invoke(times);
            return signal == BeaconSignal.On;
        }

        /// <summary>Flashes a pattern.</summary>
        [Export("TryFlash")]
        public bool TryFlashPattern(params int[] pattern) => pattern.Length > 0;

        /// <summary>The beacon of a name, or nil.</summary>
        [Export]
        public static Beacon? Find(string name, BeaconSignal shown = BeaconSignal.On) => null;
    }

    /// <summary>What a beacon shows.</summary>
    [Export]
    public enum BeaconSignal
    {
        Off,
        /// <summary>
        /// Differs from its position in the enum, so the page must show the value 4 and not 1.
        /// </summary>
        On = 4,
    }
}

namespace Q7.Tests
{
    public sealed class ReferenceTests
    {
        private const string ReferenceFolder = "docs/reference";

        /// <summary>
        /// Pages maps a file name to the page's text. The comparison is exact, so a difference in
        /// line ends alone is enough to fail it.
        /// </summary>
        [Fact]
        public void The_committed_reference_is_what_the_code_generates()
        {
            var pages = ApiReference.Pages();
            string folder = Repository.PathOf(ReferenceFolder);
            var committed = Directory.GetFiles(folder, "*.md").Select(Path.GetFileName).OfType<string>();

            // Looks both ways: for generated pages whose file is missing or differs, and for
            // committed files that are no longer generated.
            string[] differing =
            [
                .. pages
                    .Where(page =>
                        !File.Exists(Path.Join(folder, page.Key))
                        || File.ReadAllText(Path.Join(folder, page.Key)) != page.Value
                    )
                    .Select(page => page.Key),
                .. committed.Where(name => !pages.ContainsKey(name)),
            ];
            Assert.True(
                differing.Length == 0,
                $"{ReferenceFolder} is not what the code's script API gives ({string.Join(", ", differing)}): "
                    + "run ./run reference, and commit what it writes"
            );
        }

        /// <summary>
        /// Static members are listed under the full class name, an instance property with a dot and
        /// an instance method with a colon. The out parameter times is absent from the call and
        /// appears as a second result, "boolean, number". TryFlashPattern is listed under its
        /// script name.
        /// </summary>
        [Fact]
        public void A_member_is_listed_as_a_script_calls_it()
        {
            // Only Beacon is asked for; BeaconSignal gets its section because Beacon's methods
            // take it, and is marked as not named.
            var pages = ApiReference.Pages([typeof(Samples.Beacon)]);
            string page = pages["q7.tests.md"];
            string[] lines = page.Split('\n');

            string[] expected =
            [
                "## Tests.Samples.Beacon",
                "Flashes for the reference's test.",
                "| `Tests.Samples.Beacon.Lit` | number (read only) | How many beacons are lit. |",
                "| `.Next` | [Tests.Samples.Beacon](#testssamplesbeacon) or nil | *no summary* |",
                "| `Tests.Samples.Beacon.Find(name, shown)` | `name`: string<br>`shown`: "
                    + "[Tests.Samples.BeaconSignal](#testssamplesbeaconsignal), optional (On) "
                    + "| [Tests.Samples.Beacon](#testssamplesbeacon) or nil | The beacon of a name, or nil. |",
                "| `:TryFlash(signal, seconds, onDone)` | `signal`: [Tests.Samples.BeaconSignal](#testssamplesbeaconsignal): "
                    + "What it shows.<br>`seconds`: number, optional (1.5)<br>`onDone`: function(number), optional "
                    + "| boolean, number | Flashes, and tells how often. |",
                "| `:TryFlash(...)` | `...`: any number of number | boolean | Flashes a pattern. |",
                "## Tests.Samples.BeaconSignal",
                "Not named: scripts pass and get its values as numbers.",
                "| `On` | 4 |",
            ];
            // Each text must equal a whole line of the page, though their order is not checked.
            // The README check below only looks for a part of the text.
            foreach (string line in expected)
                Assert.Contains(line, lines);
            Assert.Contains(
                "- [Tests.Samples.BeaconSignal](q7.tests.md#testssamplesbeaconsignal) *(not named)*: What a beacon shows.",
                pages["README.md"]
            );
        }
    }
}
