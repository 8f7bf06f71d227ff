using Mono.Cecil;
using Mono.Cecil.Cil;
using Mono.Cecil.Rocks;

namespace Q7.Weaver;

/// <summary>
/// Gives each method a static slot for the address of a replacement, and opens its body with
/// <c>if (slot != null) return slot(this, arguments);</c>. The engine finds a method's slot by that first instruction.
/// </summary>
internal sealed class Weaver(ModuleDefinition module)
{
    private const string SlotsClass = "<Hotfix>";

    /// <summary>The JIT compiler inlines code up to this size without weighing it.</summary>
    private const int AlwaysInlinedSize = 16;

    /// <summary>A helper of a line or two would cost more to check than to run. Its callers are patched instead.</summary>
    private const int LargestHelperSize = 64;

    private readonly TypeDefinition m_slots = new(
        "",
        SlotsClass,
        TypeAttributes.Abstract | TypeAttributes.Sealed,
        module.TypeSystem.Object
    );

    public void WeaveAll()
    {
        foreach (var method in module.GetTypes().SelectMany(type => type.Methods).Where(IsPatchable))
            Weave(method);
        module.Types.Add(m_slots);
    }

    // One address cannot serve every form of a generic method. What the compiler wrote (lambdas, iterators, automatic
    // properties) has no name to patch it by, and is replaced along with the method that uses it.
    private static bool IsPatchable(MethodDefinition method) =>
        method is { HasBody: true, IsConstructor: false, HasGenericParameters: false }
        && !IsSmallHelper(method)
        && method.DeclaringType is { HasGenericParameters: false, Name: not ['<', ..] }
        && !method.CustomAttributes.Any(mark => mark.AttributeType.Name == "CompilerGeneratedAttribute");

    private static bool IsSmallHelper(MethodDefinition method) =>
        method is { IsPublic: false, IsVirtual: false, Body.CodeSize: <= LargestHelperSize };

    private void Weave(MethodDefinition method)
    {
        if (method.Body.CodeSize <= AlwaysInlinedSize && !method.NoInlining)
            method.AggressiveInlining = true;

        var slot = AddSlot();
        var replacement = new VariableDefinition(slot.FieldType);
        var original = method.Body.Instructions[0];
        var il = method.Body.GetILProcessor();
        ParameterDefinition[] arguments = method.HasThis
            ? [il.Body.ThisParameter, .. method.Parameters]
            : [.. method.Parameters];

        // The long forms always fit; afterwards they shrink, since the JIT compiler inlines by the size of the code.
        method.Body.SimplifyMacros();
        method.Body.Variables.Add(replacement);
        Instruction[] check =
        [
            il.Create(OpCodes.Ldsfld, slot),
            il.Create(OpCodes.Dup),
            il.Create(OpCodes.Stloc, replacement),
            il.Create(OpCodes.Brfalse, original),
            .. arguments.Select(argument => il.Create(OpCodes.Ldarg, argument)),
            il.Create(OpCodes.Ldloc, replacement),
            il.Create(OpCodes.Calli, SignatureOf(method.ReturnType, arguments)),
            il.Create(OpCodes.Ret),
        ];
        foreach (var instruction in check)
            il.InsertBefore(original, instruction);
        method.Body.OptimizeMacros();
    }

    private FieldDefinition AddSlot()
    {
        var attributes = FieldAttributes.Assembly | FieldAttributes.Static;
        var slot = new FieldDefinition($"Slot{m_slots.Fields.Count}", attributes, module.TypeSystem.IntPtr);
        m_slots.Fields.Add(slot);
        return slot;
    }

    private static CallSite SignatureOf(TypeReference result, ParameterDefinition[] arguments)
    {
        var signature = new CallSite(result);
        foreach (var argument in arguments)
            signature.Parameters.Add(new(argument.ParameterType));
        return signature;
    }
}
