using System.Reflection;
using System.Text.Json;

namespace Q7.Engine;

/// <summary>Finds the asset or template at a resource path; null when there is none.</summary>
public delegate EngineObject? AssetResolver(string path, Type expected);

/// <summary>
/// Reads one JSON file as a template, a scene or an asset. A fault is a <see cref="ContentException"/> that names the
/// file and the field, and nothing of the file is left behind then. A whole file is read to its end first, so that the
/// exception names every field that is wrong, one fault a line.
/// </summary>
public sealed partial class ContentReader(string file, AssetResolver resolve)
{
    public const string TemplateSuffix = ".template.json";
    public const string SceneSuffix = ".scene.json";
    public const string TypeKey = "$type";

    private const BindingFlags AnyConstructor = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    private readonly List<EngineObject> m_created = [];
    private readonly List<ContentException> m_faults = [];
    private bool m_readsWholeFile;
    private string m_field = "the file";

    public string File { get; } = file;

    /// <summary>The root objects and assets that the file made, those written inline too. Whoever asked owns them.</summary>
    public IReadOnlyList<EngineObject> Created => m_created;

    /// <summary>Parses a file; any thread may. Comments and trailing commas are allowed.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string file)
    {
        try
        {
            return JsonDocument.Parse(bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes, s_options);
        }
        catch (JsonException error)
        {
            throw new ContentException(file, $"line {error.LineNumber + 1} is not valid JSON: {error.Message}", error);
        }
    }

    /// <summary>Reads a template or a scene, as the file's name says, or else the asset that "$type" names.</summary>
    public EngineObject ReadFile(JsonElement json)
    {
        string name = Path.GetFileName(File).Split('.')[0];
        m_readsWholeFile = true;
        EngineObject read;
        try
        {
            read =
                File.EndsWith(TemplateSuffix, StringComparison.Ordinal) ? ReadHierarchies([json], name)[0]
                : File.EndsWith(SceneSuffix, StringComparison.Ordinal) ? ReadScene(json, name)
                : ReadAsset(json, typeof(Asset), name);
        }
        // After a fault has been noted, a failure of another kind is most likely its consequence.
        catch (Exception failure) when (m_faults.Count > 0)
        {
            if (failure is ContentException fault)
                m_faults.Add(fault);
            DestroyCreated();
            throw Faults();
        }
        catch
        {
            DestroyCreated();
            throw;
        }
        if (m_faults.Count == 0)
            return read;
        DestroyCreated();
        throw Faults();
    }

    /// <summary>Sets an object's serialised members from the entries of a JSON object.</summary>
    public void Populate(object target, JsonElement json)
    {
        foreach (var entry in Entries(json))
        {
            try
            {
                if (entry.Name != TypeKey)
                    SetMember(target, entry);
            }
            catch (ContentException fault) when (Keeps(fault)) { }
        }
    }

    /// <summary>Sets one serialised member, for a type that reads some of its entries by itself.</summary>
    public void SetMember(object target, JsonProperty entry)
    {
        var type = target.GetType();
        var member =
            Array.FindLast(SerializedMember.Of(type), each => entry.NameEquals(each.Name))
            ?? throw new ContentException(File, $"{type.Name} has no field \"{entry.Name}\"");

        string outer = m_field;
        m_field = $"{type.Name}.{entry.Name}";
        try
        {
            object? current =
                SerializedMember.IsPlainData(member.Type) || member.Type.IsValueType ? member.Get(target) : null;
            member.Set(target, ReadValue(entry.Value, member.Type, current));
        }
        catch (ArgumentException refusal)
        {
            throw Error($"cannot be {Describe(entry.Value)}: {refusal.Message}");
        }
        finally
        {
            m_field = outer;
        }
    }

    /// <summary>A fault of the field that is being read, such as "must be above 0".</summary>
    public ContentException Error(string fault) => new(File, $"{m_field} {fault}");

    /// <summary>The fault of a value that is not what it must be, such as "a number".</summary>
    public ContentException Mismatch(JsonElement json, string expected) =>
        Error($"must be {expected}, not {Describe(json)}");

    /// <summary>The entries of what must be a JSON object.</summary>
    public JsonElement.ObjectEnumerator Entries(JsonElement json) =>
        json.ValueKind == JsonValueKind.Object ? json.EnumerateObject() : throw Mismatch(json, "an object");

    /// <summary>The items of what must be a JSON list.</summary>
    public JsonElement.ArrayEnumerator Items(JsonElement json) =>
        json.ValueKind == JsonValueKind.Array ? json.EnumerateArray() : throw Mismatch(json, "a list");

    private Asset ReadAsset(JsonElement json, Type expected, string name)
    {
        var type = AssetType(json, expected);
        if (type.GetConstructor(AnyConstructor, []) is null)
            throw Error($"cannot be a {type.Name} written in JSON");

        var asset = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        m_created.Add(asset);
        asset.Name = name;
        ReadInto(asset, json);
        asset.OnLoaded();
        return asset;
    }

    private Type AssetType(JsonElement json, Type expected)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(TypeKey, out var named))
            return expected.IsAbstract
                ? throw Error($"must name its kind of {expected.Name} in \"{TypeKey}\"")
                : expected;

        var type = ContentTypes.Find(ReadText(named), expected);
        return type?.IsSubclassOf(typeof(Asset)) == true ? type : throw Mismatch(named, $"a kind of {expected.Name}");
    }

    private object ReadInto(object target, JsonElement json)
    {
        if (target is IReadsJson ownForm)
            ownForm.ReadJson(json, this);
        else
            Populate(target, json);
        return target;
    }

    /// <summary>
    /// Notes a fault of one entry and lets the reading go on with the next, while a whole file is read: the faults are
    /// thrown together at its end. Otherwise the fault is thrown at once.
    /// </summary>
    private bool Keeps(ContentException fault)
    {
        if (m_readsWholeFile)
            m_faults.Add(fault);
        return m_readsWholeFile;
    }

    private ContentException Faults() => m_faults is [var only] ? only : new ContentException(m_faults);

    private void DestroyCreated()
    {
        foreach (var created in m_created)
            created.DestroyImmediate();
    }

    private static string Describe(JsonElement json) =>
        json.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"a list of {json.GetArrayLength()}",
            _ => json.GetRawText(),
        };
}
