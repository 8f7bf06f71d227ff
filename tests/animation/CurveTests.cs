/*
 * Checks that curves read from JSON evaluate to known values, and that malformed ones are faults
 * naming their file.
 */
using System.Text.Json;

namespace Q7.Tests;

public sealed class CurveTests
{
    /// <summary>
    /// Loop wraps 0.5 by the key span of 2 to 2.5, and 8 * 1.5 / 2 is 6; PingPong folds 3.5 back to
    /// the same 2.5. The smooth row is 3 * 0.0625 - 2 * 0.015625 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData("3", 9, 3)]
    [InlineData("[]", 1, 0)]
    [InlineData("[[2, 10], [0, 0]]", 0.5f, 2.5f)]
    [InlineData("[[1, 4], [2, 10]]", 0, 4)]
    [InlineData("[[0, 0, 0, 0], [2, 4, 4, 4]]", 1.5f, 2.25f)]
    [InlineData("""[[0, 0, "smooth"], [1, 1, "smooth"]]""", 0.25f, 0.15625f)]
    [InlineData("""[[0, 1, "step"], [1, 5]]""", 0.99f, 1)]
    [InlineData("""[[0, 1, "step"], [1, 5]]""", 1, 5)]
    [InlineData("""{ "Keys": [[1, 0], [3, 8]], "Wrap": "Loop" }""", 0.5f, 6)]
    [InlineData("""{ "Keys": [[1, 0], [3, 8]], "Wrap": "PingPong" }""", 3.5f, 6)]
    [InlineData("""{ "Keys": [[1, 7]], "Wrap": "Loop" }""", 3, 7)]
    public void A_curve_from_content_has_its_value_at_a_time(string json, float time, float value) =>
        Assert.Equal(value, Read(json).Evaluate(time), 1e-5f);

    [Theory]
    [InlineData("[[0, 1, 2]]")]
    [InlineData("[0, 1]")]
    [InlineData("""{ "Wrapp": "Loop" }""")]
    public void A_malformed_curve_is_a_fault_of_its_file(string json) =>
        Assert.StartsWith("curve.json: ", Assert.Throws<ContentException>(() => Read(json)).Message);

    /// <summary>
    /// The lookup finds nothing, and the name given here is the prefix that the fault test expects.
    /// </summary>
    private static Curve Read(string json) =>
        new ContentReader("curve.json", (_, _) => null).Read<Curve>(JsonElement.Parse(json));
}
