using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Q7.Engine;

/// <summary>A patch's assembly, with each of its replacements matched to the slot that the weaver gave the method.</summary>
public sealed class Patch : IDisposable
{
    private const string SlotsClass = "<Hotfix>";
    private const BindingFlags Declared =
        BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Static
        | BindingFlags.Instance
        | BindingFlags.DeclaredOnly;

    private readonly AssemblyLoadContext m_context = new("patch", isCollectible: true);
    private readonly List<(MethodInfo Target, FieldInfo Slot, nint Address)> m_replacements = [];

    /// <summary>Loads and checks a patch. None of its code runs, and nothing is replaced yet.</summary>
    /// <exception cref="PatchException">Any one of its replacements does not fit this build.</exception>
    public Patch(byte[] assembly)
    {
        try
        {
            var types = m_context.LoadFromStream(new MemoryStream(assembly)).GetTypes();
            foreach (var method in types.SelectMany(type => type.GetMethods(Declared)))
                AddIfMarked(method);
            if (m_replacements.Count == 0)
                throw new PatchException("none of its methods is marked [Replaces]");
        }
        catch (Exception failure)
        {
            m_context.Unload();
            throw failure as PatchException ?? new($"it does not load: {failure.Message}");
        }
    }

    /// <summary>The methods that it replaces, as "Class.Method".</summary>
    public IEnumerable<string> Targets => m_replacements.Select(each => NameOf(each.Target));

    /// <summary>Gives every method that it replaces its own body back, and unloads the patch.</summary>
    public void Dispose()
    {
        foreach (var (_, slot, address) in m_replacements)
        {
            if (address.Equals(slot.GetValue(null)))
                slot.SetValue(null, nint.Zero);
        }
        m_context.Unload();
    }

    internal void Apply() => m_replacements.ForEach(each => each.Slot.SetValue(null, each.Address));

    private void AddIfMarked(MethodInfo replacement)
    {
        if (replacement.GetCustomAttribute<ReplacesAttribute>() is not { } mark)
            return;
        if (!replacement.IsStatic || replacement.ContainsGenericParameters)
            throw new PatchException($"{NameOf(replacement)} must be static and not generic");

        var target =
            mark.Type.GetMethods(Declared)
                .FirstOrDefault(method => method.Name == mark.Method && Fits(replacement, method))
            ?? throw new PatchException($"{mark.Type.Name} has no {mark.Method} that fits {replacement}");
        var slot = SlotOf(target) ?? throw new PatchException($"{NameOf(target)} is not patchable");
        // Compiling it now finds a missing member while the patch can still be refused.
        RuntimeHelpers.PrepareMethod(replacement.MethodHandle);
        m_replacements.Add((target, slot, replacement.MethodHandle.GetFunctionPointer()));
    }

    // The call through the slot is unchecked, so only the very same types will do.
    private static bool Fits(MethodInfo replacement, MethodInfo target)
    {
        var owner = target.DeclaringType!;
        var expected = target.GetParameters().Select(parameter => parameter.ParameterType);
        if (!target.IsStatic)
            expected = expected.Prepend(owner.IsValueType ? owner.MakeByRefType() : owner);
        return replacement.ReturnType == target.ReturnType
            && replacement.GetParameters().Select(parameter => parameter.ParameterType).SequenceEqual(expected);
    }

    private static FieldInfo? SlotOf(MethodInfo method)
    {
        byte[] code = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        if (
            code.Length == 0
            || code[0] != OpCodes.Ldsfld.Value
            || method.DeclaringType!.IsGenericType
            || method.IsGenericMethod
        )
            return null;
        var field = method.Module.ResolveField(BitConverter.ToInt32(code, 1));
        return field?.DeclaringType?.Name == SlotsClass ? field : null;
    }

    private static string NameOf(MethodInfo method) => $"{method.DeclaringType!.Name}.{method.Name}";
}
