using System.Text.Json;

namespace Q7.Engine;

/// <summary>A row of clips of one kind, which drive the object that a director binds to it.</summary>
[Export]
public abstract class Track : Asset, IReadsJson
{
    private readonly List<TrackClip> m_clips = [];

    /// <summary>The stream name, by which bindings and scripts find the track.</summary>
    [Serialized]
    public override string Name { get; set; } = "";

    /// <summary>The clips, in the order in which they were written.</summary>
    [Export]
    public IReadOnlyList<TrackClip> Clips => m_clips;

    /// <summary>When the last thing on the track is over, in seconds.</summary>
    [Export]
    public virtual double End => m_clips.Select(clip => clip.End).Append(0).Max();

    /// <summary>What the track drives. A binding written in content gives this component of the object it names.</summary>
    public virtual Type BindingType => typeof(SceneObject);

    /// <summary>The class of the track's clips; null for a track that has none.</summary>
    protected abstract Type? ClipType { get; }

    /// <summary>Adds a clip, with the track's defaults, after the others.</summary>
    public TrackClip CreateClip() =>
        CreateClip(ClipType ?? throw new InvalidOperationException($"A {GetType().Name} has no clips."));

    /// <summary>Gives a new clip its defaults.</summary>
    protected virtual void OnClipCreated(TrackClip clip) { }

    /// <summary>What acts on all of the track's clips together while a director plays it, if anything does.</summary>
    protected internal virtual MixerBehaviour? CreateMixer() => null;

    /// <summary>What acts for one clip while a director plays it.</summary>
    protected internal virtual ClipBehaviour CreateBehaviour(Director director, TrackClip clip) =>
        clip.Asset.CreateBehaviour();

    protected override void OnDestroy()
    {
        foreach (var clip in m_clips)
            clip.Asset.DestroyImmediate();
    }

    void IReadsJson.ReadJson(JsonElement json, ContentReader reader)
    {
        foreach (var entry in reader.Entries(json).Where(entry => entry.Name != ContentReader.TypeKey))
        {
            if (entry.NameEquals(nameof(Clips)) && ClipType is { } type)
                ReadClips(entry.Value, type, reader);
            else
                reader.SetMember(this, entry);
        }
    }

    private TrackClip CreateClip(Type type)
    {
        var clip = new TrackClip((ClipAsset)Activator.CreateInstance(type)!) { Start = End };
        OnClipCreated(clip);
        m_clips.Add(clip);
        return clip;
    }

    private void ReadClips(JsonElement json, Type usualType, ContentReader reader)
    {
        foreach (var item in reader.Items(json))
        {
            var type = usualType;
            foreach (var named in reader.Entries(item).Where(entry => entry.Name == ContentReader.TypeKey))
            {
                type =
                    ContentTypes.Find(reader.Read<string>(named.Value), usualType)
                    ?? throw reader.Mismatch(named.Value, $"a kind of {usualType.Name}");
            }
            CreateClip(type).Read(item, reader, Name);
        }
    }
}

/// <summary>A track whose clips are of one class.</summary>
public abstract class Track<TClip> : Track
    where TClip : ClipAsset, new()
{
    protected sealed override Type ClipType => typeof(TClip);
}
