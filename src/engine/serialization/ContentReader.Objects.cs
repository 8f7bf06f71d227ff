/*
 * Builds scene objects from JSON in two passes. ReadHierarchies creates each root, and ReadObject
 * works down through its entries and children, applying names, poses and the like at once but
 * queueing component fields in m_unread. Once the whole tree stands, the queue is read, and
 * ReadReference can find any object of the file. m_field and m_owner follow what is being read,
 * for messages and for relative paths. Where a fault is caught, Keeps decides whether reading goes
 * on.
 */
using System.Text.Json;

namespace Q7.Engine;

public sealed partial class ContentReader
{
    private readonly List<(Component Component, JsonElement Fields)> m_unread = [];
    private readonly List<SceneObject> m_roots = [];
    /// <summary>
    /// Set only while queued components are read; without it, a path that starts with a dot finds
    /// nothing and is reported as a fault.
    /// </summary>
    private SceneObject? m_owner;

    private SceneAsset ReadScene(JsonElement json, string name)
    {
        // The pattern takes exactly one entry: an empty object, another name or a second field is
        // refused.
        if (Entries(json).ToArray() is not [{ Name: "Objects" } objects])
            throw new ContentException(File, "a scene has the one field \"Objects\"");

        var scene = new SceneAsset(ReadHierarchies([.. Items(objects.Value)], "")) { Name = name };
        m_created.Add(scene);
        return scene;
    }

    // Fields are read when every object and component exists, so that they can refer to one another.
    private SceneObject[] ReadHierarchies(JsonElement[] roots, string defaultName)
    {
        foreach (var root in roots)
        {
            var created = CreateObject(root, defaultName);
            // The root is listed before its fields are read, so it is known even if reading them
            // throws.
            m_roots.Add(created);
            m_created.Add(created);
            ReadObject(created, root);
        }
        // Reading fields must not queue more components: a List throws when it grows during a
        // foreach.
        foreach (var (component, fields) in m_unread)
        {
            (m_owner, m_field) = (component.SceneObject, component.GetType().Name);
            try
            {
                ReadInto(component, fields);
            }
            catch (ContentException fault) when (Keeps(fault)) { }
        }
        return [.. m_roots];
    }

    /// <summary>
    /// The template is looked up ahead of the other entries, wherever it stands, because they
    /// refine its copy. It is cloned so that the shared original stays unchanged. A fault here is
    /// not caught on the spot: for a child it ends the parent's whole "Children" entry, and for a
    /// root it leaves ReadHierarchies.
    /// </summary>
    private SceneObject CreateObject(JsonElement json, string defaultName)
    {
        m_field = "Template";
        var created = Entry(json, "Template") is { } path
            ? Cloner.Clone([(SceneObject)Resolve(ReadText(path), typeof(SceneObject))])[0]
            : SceneObject.CreateTemplate("");
        if (defaultName != "")
            created.Name = defaultName;
        return created;
    }

    private JsonElement? Entry(JsonElement json, string name) =>
        Entries(json)
            .Where(entry => entry.NameEquals(name))
            .Select(entry => (JsonElement?)entry.Value)
            .FirstOrDefault();

    private void ReadObject(SceneObject target, JsonElement json)
    {
        foreach (var entry in Entries(json))
        {
            // The try surrounds one entry, so a kept fault in "Scale" still lets "Components" be
            // read.
            try
            {
                ReadObjectEntry(target, entry);
            }
            catch (ContentException fault) when (Keeps(fault)) { }
        }
    }

    private void ReadObjectEntry(SceneObject target, JsonProperty entry)
    {
        // Uses the name as it is by now, so entries written before "Name" are reported under the
        // earlier one.
        m_field = $"{entry.Name} of \"{target.Name}\"";
        switch (entry.Name)
        {
            case "Template":
                // CreateObject has used it already. For a child matched by name to an inherited
                // one, it has no effect.
                break;
            case "Name":
                target.Name = ReadText(entry.Value);
                break;
            case "Layer":
                target.Layer = ReadLayer(entry.Value);
                break;
            case "Tag":
                target.Tag = ReadText(entry.Value);
                break;
            case "Active":
                target.SetActive(ReadFlag(entry.Value));
                break;
            case "Position":
                target.Transform.LocalPosition = Read<Vector3>(entry.Value);
                break;
            case "Rotation":
                target.Transform.LocalRotation = Read<Quaternion>(entry.Value);
                break;
            case "Scale":
                target.Transform.LocalScale = Read<Vector3>(entry.Value);
                break;
            case "Components":
                ReadComponents(target, entry.Value);
                break;
            case "Children":
                ReadChildren(target, entry.Value);
                break;
            default:
                throw new ContentException(File, $"a scene object has no field \"{entry.Name}\"");
        }
    }

    // A component that is there already, from the base template or because another needs it, is refined.
    private void ReadComponents(SceneObject target, JsonElement json)
    {
        foreach (var entry in Entries(json))
        {
            if (ContentTypes.Find(entry.Name, typeof(Component)) is not { } type)
            {
                var unknown = new ContentException(File, $"there is no component \"{entry.Name}\"");
                // Asking Keeps directly, instead of throwing, lets the loop go on to the next
                // component.
                if (!Keeps(unknown))
                    throw unknown;
                continue;
            }
            // Pairs by exact type and in order: with two lights present and three written, the
            // first two are refined and the third is added. The queue is filled per entry, so it
            // also sees components that earlier entries brought in.
            var present = new Queue<Component>(target.Components.Where(each => each.GetType() == type));
            JsonElement[] written =
                entry.Value.ValueKind == JsonValueKind.Array ? [.. Items(entry.Value)] : [entry.Value];
            foreach (var fields in written)
                m_unread.Add((present.TryDequeue(out var component) ? component : target.AddComponent(type), fields));
        }
    }

    // Likewise a child that has the name of one from the base template.
    private void ReadChildren(SceneObject target, JsonElement json)
    {
        // Copied first, because linking changes the children during the loop. New children are not
        // in it: two written with the same new name become two objects.
        SceneObject[] inherited = [.. target.Transform.Children.ToArray().Select(child => child.SceneObject)];
        foreach (var item in Items(json))
        {
            string? name = Entry(item, "Name") is { } written ? ReadText(written) : null;
            var child = Array.Find(inherited, each => each.Name == name);
            if (child is null)
            {
                child = CreateObject(item, "");
                child.Transform.Link(target.Transform, null);
            }
            ReadObject(child, item);
        }
    }

    /// <summary>
    /// An object is an asset written in place. A text is a resource path or, when it starts with a dot or a slash,
    /// the way to an object of this file: from the component's own object, or from the top.
    /// </summary>
    private EngineObject ReadReference(JsonElement json, Type type)
    {
        // Scene objects and components can only be named by a path, so an object written in place
        // is a mismatch for them.
        bool inHierarchy = type == typeof(SceneObject) || type.IsAssignableTo(typeof(Component));
        if (json.ValueKind == JsonValueKind.Object && !inHierarchy)
            return ReadAsset(json, type, "");

        string path = json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Mismatch(json, "a path");
        // A component is resolved through the scene object that carries it, and GetComponent then
        // picks it out.
        var found = path is ['.' or '/', ..]
            ? FindInFile(path)
            : Resolve(path, inHierarchy ? typeof(SceneObject) : type);
        var match = type.IsInstanceOfType(found) ? found : (found as SceneObject)?.GetComponent(type);
        return match ?? throw Error($"needs a {type.Name}, and \"{path}\" has none");
    }

    /// <summary>
    /// "./Bulb" starts at the owner and "../Door" at its parent. In a scene, "/Room/Lamp/Bulb"
    /// splits into "", "Room" and "Lamp/Bulb", so the first name picks the root. In other files the
    /// search starts at the first root, whose own name is left out of the path.
    /// </summary>
    private SceneObject FindInFile(string path)
    {
        Transform? found;
        if (path[0] == '.')
            found = m_owner?.Transform.Find(path);
        else if (File.EndsWith(SceneSuffix, StringComparison.Ordinal))
            found = FindInScene(path.Split('/', 3));
        else
            found = m_roots.FirstOrDefault()?.Transform.Find(path);
        return found?.SceneObject ?? throw Error($"names \"{path}\", which is no object of this file");
    }

    private Transform? FindInScene(string[] parts) =>
        m_roots.Find(root => root.Name == parts[1])?.Transform.Find(parts.ElementAtOrDefault(2) ?? "");

    private EngineObject Resolve(string path, Type type)
    {
        var found = path.StartsWith(BuiltInAssets.Prefix, StringComparison.Ordinal)
            ? BuiltInAssets.Find(path[BuiltInAssets.Prefix.Length..])
            : resolve(path, type);
        if (found is null)
            throw Error($"names \"{path}\", which does not exist");
        // Checked for both sources, so a caller may cast the result to the type it asked for.
        return type.IsInstanceOfType(found)
            ? found
            : throw Error($"needs a {type.Name}, and \"{path}\" is a {found.GetType().Name}");
    }
}
