namespace Q7;

/// <summary>Prepares a cutscene from scripts: binds its tracks, fills in its texts and listens to its director.</summary>
[Export]
public static class Q7DirectorUtils
{
    /// <summary>A flag for the scripts' own use.</summary>
    [Export]
    public static bool m_timeDilationState = true;

    /// <summary>Becomes true when a cutscene's time-dilation signal fires; scripts set it back.</summary>
    [Export]
    public static bool m_timeDilationSignalState;

    /// <summary>Calls a function whenever the director starts or resumes.</summary>
    [Export]
    public static void AddCallbackPlayed(Director director, ScriptFunction f) => director.Played.AddListener(f.Call);

    /// <summary>Calls a function whenever the director pauses.</summary>
    [Export]
    public static void AddCallbackPaused(Director director, ScriptFunction f) => director.Paused.AddListener(f.Call);

    /// <summary>Calls a function whenever the director stops.</summary>
    [Export]
    public static void AddCallbackStoped(Director director, ScriptFunction f) => director.Stopped.AddListener(f.Call);

    /// <summary>Binds each object to every track with the name at the same place in the list of names.</summary>
    [Export]
    public static void BindTrack(Director director, string[] traceNameList, EngineObject?[] objList)
    {
        var positions = PositionsOf(traceNameList);
        foreach (var track in TracksOf(director))
        {
            if (positions.TryGetValue(track.Name, out int position))
                director.SetGenericBinding(track, ItemAt(objList, position, $"object for \"{track.Name}\""));
        }
    }

    /// <summary>
    /// Gives the clips of a dialogue track their lines, in start order. An entry is { name, text } for the right side,
    /// and has a third text for the left. The speed is in characters a second.
    /// </summary>
    [Export]
    public static void FillDialogueTrack(Director director, string trackName, ScriptTable l, double textSpeed)
    {
        string[][] entries = ReadTexts(l);
        if (FindTrack(director, trackName) is not { } track)
            return;
        if (track is not DialogueTrack)
            throw new ArgumentException($"\"{trackName}\" is a {track.GetType().Name}, not a {nameof(DialogueTrack)}.");

        foreach (var (i, clip) in SortClips(track).Index())
        {
            string[] entry = ItemAt(entries, i, $"entry for clip {i + 1} of \"{trackName}\"");
            if (entry is not [var name, var text, ..])
                throw new ArgumentException($"Entry {i + 1} for \"{trackName}\" needs a name and a text.");
            var line = AssetOf<DialogueClip>(clip).template;
            (line.npcName, line.contentText, line.textSpeed, line.isLeft) = (name, text, textSpeed, entry.Length > 2);
        }
    }

    /// <summary>Gives guide-bubble tracks their texts: for each name a list, with a text for each clip in start order.</summary>
    [Export]
    public static void FillBublleTrack(Director director, string[] trackNameList, ScriptTable l, string? textType)
    {
        var positions = PositionsOf(trackNameList);
        string[][] entries = ReadTexts(l);
        foreach (var track in TracksOf(director).Where(track => positions.ContainsKey(track.Name)))
        {
            string[] texts = ItemAt(entries, positions[track.Name], $"entry for \"{track.Name}\"");
            foreach (var (i, clip) in SortClips(track).Index())
                AssetOf<BubbleClip>(clip).template.text = ItemAt(
                    texts,
                    i,
                    $"text for clip {i + 1} of \"{track.Name}\""
                );
        }
    }

    /// <summary>The names of all tracks, in their order.</summary>
    [Export]
    public static string[] GetBindTrackNameList(Director director) =>
        [.. TracksOf(director).Select(track => track.Name)];

    /// <summary>Points the control clips of the named tracks at objects, by the names of the clips.</summary>
    [Export]
    public static void BindClips(
        Director director,
        string[] traceNameList,
        string[] objNameList,
        EngineObject?[] objList
    )
    {
        var trackNames = PositionsOf(traceNameList);
        var objects = PositionsOf(objNameList)
            .ToDictionary(name => name.Key, name => ItemAt(objList, name.Value, $"object for \"{name.Key}\""));
        var tracks = TracksOf(director).Where(track => trackNames.ContainsKey(track.Name));
        foreach (var clip in tracks.SelectMany(track => track.Clips))
        {
            if (objects.TryGetValue(clip.Name, out var value))
                director.SetReferenceValue(AssetOf<ControlClip>(clip).SourceObject, value);
        }
    }

    /// <summary>Sets how fast the director plays, until it stops. The answer is always true.</summary>
    [Export]
    public static bool SetPlayableSpeed(Director director, float speed)
    {
        director.Speed = speed;
        return true;
    }

    /// <summary>The first track with a name, which is the key of its binding; or nil.</summary>
    [Export]
    public static EngineObject? GetKey(Director director, string streamName) => FindTrack(director, streamName);

    /// <summary>The last clip with a name on the first track with a name, or nil.</summary>
    [Export]
    public static TrackClip? GetClip(Director director, string trackName, string clipName) =>
        FindTrack(director, trackName)?.Clips.LastOrDefault(clip => clip.Name == clipName);

    /// <summary>Points the control clip that GetClip finds at an object.</summary>
    [Export]
    public static void SetClipSourceObject(Director director, string trackName, string clipName, EngineObject? value)
    {
        var clip =
            GetClip(director, trackName, clipName)
            ?? throw new ArgumentException($"There is no clip \"{clipName}\" on a track \"{trackName}\".");
        director.SetReferenceValue(AssetOf<ControlClip>(clip).SourceObject, value);
    }

    /// <summary>The object that is bound to a track, or nil.</summary>
    [Export]
    public static EngineObject? GetGenericBinding(Director director, EngineObject key) =>
        director.GetGenericBinding(key);

    /// <summary>Binds an object to a track.</summary>
    [Export]
    public static void SetGenericBinding(Director director, EngineObject key, EngineObject? value) =>
        director.SetGenericBinding(key, value);

    /// <summary>A track's clips in start order; those that start together keep their order.</summary>
    [Export]
    public static List<TrackClip> SortClips(Track track) => [.. track.Clips.OrderBy(clip => clip.Start)];

    internal static void ResetStatics() => (m_timeDilationState, m_timeDilationSignalState) = (true, false);

    private static Track[] TracksOf(Director director) =>
        director.Timeline?.Tracks ?? throw new ArgumentException($"The director \"{director.Name}\" has no timeline.");

    private static Track? FindTrack(Director director, string name) =>
        Array.Find(TracksOf(director), track => track.Name == name);

    private static T AssetOf<T>(TrackClip clip)
        where T : ClipAsset =>
        clip.Asset as T
        ?? throw new ArgumentException(
            $"The clip \"{clip.Name}\" at {clip.Start} s is a {clip.Asset.GetType().Name}, not a {typeof(T).Name}."
        );

    private static T ItemAt<T>(T[] items, int position, string what) =>
        position < items.Length ? items[position] : throw new ArgumentException($"There is no {what}.");

    private static Dictionary<string, int> PositionsOf(string[] names)
    {
        Dictionary<string, int> positions = [];
        foreach (string name in names)
        {
            if (!positions.TryAdd(name, positions.Count))
                throw new ArgumentException($"The name \"{name}\" is in the list twice.");
        }
        return positions;
    }

    private static string[][] ReadTexts(ScriptTable table) =>
        [.. ReadSequence<ScriptTable>(table, "a table").Select(entry => ReadSequence<string>(entry, "a text"))];

    private static T[] ReadSequence<T>(ScriptTable table, string expected)
        where T : class
    {
        var items = new T[table.Length];
        foreach (var (key, value) in table.Pairs())
        {
            if (key is not double place || place < 1 || place >= items.Length + 1)
                throw new ArgumentException($"The key {key} of a table of texts must be from 1 to {items.Length}.");
            items[(int)place - 1] =
                value as T
                ?? throw new ArgumentException($"The value at {key} of a table of texts must be {expected}.");
        }
        return Array.IndexOf(items, null) is >= 0 and var hole
            ? throw new ArgumentException($"The value at {hole + 1} of a table of texts must be {expected}.")
            : items;
    }
}
