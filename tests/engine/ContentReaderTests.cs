/*
 * Checks how JSON templates become scene objects: values are converted to the field's type,
 * references are resolved within the file, one template can refine another, and bad content is
 * refused. Most tests read the Guard text or spawn a small snippet through TestEngine, then
 * inspect the Sentry component, whose members cover the kinds of value under test.
 */
namespace Q7.Tests;

public sealed class ContentReaderTests : IDisposable
{
    /// <summary>
    /// Post is referred to both as "./Post" and as "/Post", and both must find the same child. The
    /// comment and the trailing comma are part of the test.
    /// </summary>
    private const string Guard = """
        {
          "Components": { "Sentry": {
            "Range": 2.5, "Tint": "#ff000080", "Watches": ["UI", 3], "Post": "./Post", "Route": [{ "Place": "/Post", "Rest": 4 }],
            "Alarm": { "Listeners": [{ "Target": "./Post", "Method": "SetActive" }] } } },
          "Children": [{ "Name": "Post" }], // Comments and trailing commas are fine.
        }
        """;

    private readonly TestEngine m_engine = new();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void A_copy_has_the_templates_values_and_its_references_point_into_the_copy()
    {
        var template = TestEngine.Read<SceneObject>("guard.template.json", Guard);

        var sentry = template.Instantiate().GetComponent<Sentry>()!;

        // The alpha byte 80 is 128 in decimal. Layer 3 gives bit value 8 and "UI" gives 32, which
        // add up to 40.
        Assert.Equal((2.5f, new Color(1, 0, 0, 128 / 255f), 40), (sentry.Range, sentry.Tint, sentry.Watches.Bits));
        Assert.Same(sentry.Transform.GetChild(0), sentry.Post);
        Assert.Equal((sentry.Post, 4), (sentry.Route[0].Place, sentry.Route[0].Rest));
        // The listener calls SetActive(false) on the copy's Post. The template's Post must stay
        // active, or the two would share a reference.
        sentry.Alarm.Invoke(false);
        Assert.False(sentry.Post!.SceneObject.OwnActiveState);
        Assert.True(
            template.GetComponent<Sentry>()!.Route[0].Place!.SceneObject is { IsTemplate: true, OwnActiveState: true }
        );
    }

    [Fact]
    public void A_template_can_refine_another()
    {
        var guard = TestEngine.Read<SceneObject>("guard.template.json", Guard);

        // The child named Post matches the inherited one and changes its tag, while the unnamed
        // child is added, giving two children. A single Sentry shows that its component was
        // merged, not duplicated.
        var captain = TestEngine.Spawn(
            """{ "Template": "guard", "Components": { "Sentry": { "Range": 9 } }, "Children": [{ "Name": "Post", "Tag": "Tower" }, {}] }""",
            ("guard", guard)
        );

        var sentry = Assert.Single(captain.GetComponentsInChildren<Sentry>());
        Assert.Equal((9, "Tower", 2), (sentry.Range, sentry.Post!.SceneObject.Tag, captain.Transform.ChildCount));
    }

    /// <summary>
    /// Each row puts one mistake into the components of a child object. The last is broken JSON, so
    /// its message gives a line instead of a field.
    /// </summary>
    [Theory]
    [InlineData("""{ "Sentry": { "Rnage": 1 } }""", "Sentry has no field \"Rnage\"")]
    [InlineData("""{ "Sentry": { "Range": "far" } }""", "Sentry.Range must be a number, not \"far\"")]
    [InlineData("""{ "Sentry": { "Route": [{ "Rest": 1.5 }] } }""", "Stop.Rest must be a whole number")]
    [InlineData(
        """{ "Sentry": { "Post": "./Gone" } }""",
        "Sentry.Post names \"./Gone\", which is no object of this file"
    )]
    [InlineData(
        """{ "Sentry": { "Post": "gone.template.json" } }""",
        "Sentry.Post names \"gone.template.json\", which does not exist"
    )]
    [InlineData("""{ "Sentry": { "Watches": ["Nowhere"] } }""", "Sentry.Watches must be a layer's name")]
    [InlineData("""{ "Sentry": { "Gear": { "$type": "Sentry" } } }""", "Sentry.Gear must be a kind of Asset")]
    [InlineData("""{ "System.Diagnostics.Process": {} }""", "there is no component \"System.Diagnostics.Process\"")]
    [InlineData("""{ "Sentry" }""", "line 1 is not valid JSON")]
    public void A_fault_names_file_and_field_and_leaves_nothing_behind(string components, string fault)
    {
        // Counted before the spawn, so that objects created before the fault was noticed would
        // show up as a difference afterwards.
        int live = SceneObject.LiveCount;

        var error = Assert.Throws<ContentException>(() =>
            TestEngine.Spawn($$"""{ "Children": [{ "Components": {{components}} }] }""")
        );

        Assert.StartsWith($"test.template.json: {fault}", error.Message);
        Assert.Equal(live, SceneObject.LiveCount);
    }

    public sealed class Sentry : Component
    {
        public readonly EngineEvent<bool> Alarm = new();
        public float Range;
        public Color Tint;
        public LayerMask Watches;
        public Asset? Gear;
        public List<Stop> Route = [];

        /// <summary>
        /// The attribute lets the reader fill a property whose setter is private.
        /// </summary>
        [Serialized]
        public Transform? Post { get; private set; }
    }

    public record struct Stop(Transform? Place, int Rest);
}
