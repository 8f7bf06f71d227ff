/*
 * Copies in two passes. CopyHierarchy first builds the new objects with unfilled components and
 * notes each original with its copy in m_copies; CopyMembers then fills the components, and
 * CopyValue looks engine references up in that map. The map must be complete before the second
 * pass, since a component may refer to an object that comes later. A lone asset is copied with an
 * empty map, so it shares the engine objects it refers to.
 */
using System.Collections;

namespace Q7.Engine;

/// <summary>Copies hierarchies and assets by their serialised members.</summary>
internal sealed class Cloner
{
    /// <summary>
    /// A reference that is not a key here lies outside the copied set and keeps pointing to the
    /// original.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> m_copies = [];

    /// <summary>Copies hierarchies as templates. References among them point into the copies.</summary>
    public static SceneObject[] Clone(IReadOnlyList<SceneObject> roots)
    {
        var cloner = new Cloner();
        SceneObject[] copies = [.. roots.Select(root => cloner.CopyHierarchy(root, null))];
        foreach (var (original, copy) in cloner.m_copies)
        {
            if (original is Component)
                cloner.CopyMembers(original, copy);
        }
        return copies;
    }

    public static Asset Clone(Asset original)
    {
        var copy = (Asset)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        copy.Name = original.Name;
        new Cloner().CopyMembers(original, copy);
        copy.OnLoaded();
        return copy;
    }

    private SceneObject CopyHierarchy(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name, original.Transform.GetType())
        {
            Layer = original.Layer,
            Tag = original.Tag,
        };
        copy.SetActive(original.OwnActiveState);
        copy.Transform.Link(parent, null);

        m_copies[original] = copy;
        // A new object already has its transform, so that one is paired instead of being added
        // again.
        foreach (var component in original.Components)
            m_copies[component] = component is Transform ? copy.Transform : copy.Append(component.GetType());
        foreach (var child in original.Transform.Children)
            CopyHierarchy(child.SceneObject, copy.Transform);
        return copy;
    }

    private object CopyMembers(object original, object copy)
    {
        foreach (var member in SerializedMember.Of(original.GetType()))
        {
            object? value = member.Get(original);
            // An object that the constructor made is filled, not replaced: its owner may already listen to it.
            object? own = value is not null && SerializedMember.IsPlainData(member.Type) ? member.Get(copy) : null;
            // An instance that both sides share, or one of another type, must not be filled;
            // CopyValue makes a new value instead.
            bool fillsOwn = own is not null && own != value && own.GetType() == value!.GetType();
            member.Set(copy, fillsOwn ? CopyMembers(value!, own!) : CopyValue(value));
        }
        return copy;
    }

    /// <summary>
    /// The order of the cases counts: an engine object is caught before it could be copied as plain
    /// data, and an array before IList, which it also implements. A struct arrives boxed, so its
    /// members are rewritten in that box.
    /// </summary>
    private object? CopyValue(object? value) =>
        value switch
        {
            null or string => value,
            EngineObject reference => m_copies.GetValueOrDefault(reference, reference),
            Array array => CopyItems((Array)array.Clone()),
            IList list => CopyItems((IList)Activator.CreateInstance(list.GetType(), list)!),
            IDictionary map => CopyEntries(map),
            ValueType when HoldsReferences(value.GetType()) => CopyMembers(value, value),
            _ when SerializedMember.IsPlainData(value.GetType()) => CopyMembers(value, NewLike(value)),
            _ => value,
        };

    private IList CopyItems(IList copy)
    {
        // Items that hold no references are complete after the shallow copy: an int[] returns at
        // once, while a string[] is walked.
        if (HoldsReferences(SerializedMember.ItemType(copy.GetType())!))
        {
            for (int i = 0; i < copy.Count; i++)
                copy[i] = CopyValue(copy[i]);
        }
        return copy;
    }

    private IDictionary CopyEntries(IDictionary original)
    {
        var copy = (IDictionary)NewLike(original);
        foreach (DictionaryEntry entry in original)
            copy[entry.Key] = CopyValue(entry.Value);
        return copy;
    }

    private static object NewLike(object original) => Activator.CreateInstance(original.GetType(), nonPublic: true)!;

    /// <summary>
    /// Any class counts, even string; a struct counts when one of its serialised members does, at
    /// any depth.
    /// </summary>
    private static bool HoldsReferences(Type type) =>
        !type.IsValueType
        || type is { IsPrimitive: false, IsEnum: false }
            && Array.Exists(SerializedMember.Of(type), static member => HoldsReferences(member.Type));
}
