namespace Q7.Tests;

/// <summary>Builds directors from the JSON of their tracks.</summary>
internal static class TestTimeline
{
    public static Timeline Read(string tracks) =>
        TestEngine.Read<Timeline>("test.timeline.json", $$"""{ "$type": "Timeline", "Tracks": [{{tracks}}] }""");

    /// <summary>A stopped director on an object named "director", with each track bound to the same object.</summary>
    public static Director Direct(string tracks, EngineObject? binding = null)
    {
        var director = new SceneObject("director").AddComponent<Director>();
        director.Timeline = Read(tracks);
        foreach (var track in director.Timeline.Tracks)
            director.SetGenericBinding(track, binding);
        return director;
    }

    public static void ShowAt(this Director director, double time)
    {
        director.Time = time;
        director.Evaluate();
    }
}
