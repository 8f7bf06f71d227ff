using System.Reflection;
using System.Runtime.InteropServices;
using static Q7.Scripting.LuaApi;

namespace Q7.Scripting;

// Registering a class makes only an empty table. Each member is bound when a script first asks for it.
public sealed unsafe partial class LuaState
{
    private readonly int[] m_helpers = new int[Enum.GetValues<Helper>().Length];
    private readonly Dictionary<ScriptClass, int> m_metatables = [];
    private readonly HashSet<Type> m_registered = [];
    private readonly List<GCHandle<BoundMember>> m_boundMembers = [];

    /// <summary>
    /// Makes an exported class or enumeration visible under its script name. Objects of an exported class that is not
    /// registered still have their members; scripts only cannot name the class.
    /// </summary>
    /// <param name="type">The type; for a generic class, one closed form of it.</param>
    /// <param name="name">A dotted name to use in place of the type's own.</param>
    public void Register(Type type, string? name = null)
    {
        var scriptClass = ScriptClass.Of(type);
        if (!scriptClass.IsExported)
            throw new ArgumentException($"{type} cannot be registered: mark it [Export] or [ExportAll]", nameof(type));

        m_registered.Add(type);
        using var call = BeginCall();
        call.WithHelper(Helper.Publish).With(name ?? scriptClass.Name).With(type).With(scriptClass.Constants).Run();
    }

    /// <summary>Registers every type that an assembly exports, but for generic ones.</summary>
    public void RegisterAll(Assembly assembly)
    {
        foreach (var type in BindingCatalog.TypesExportedBy(assembly))
            Register(type);
    }

    internal bool IsRegistered(Type type) => m_registered.Contains(type);

    internal void PushHelper(Helper helper) => m_stack.PushRegistered(m_helpers[(int)helper]);

    internal void PushClass(ScriptClass scriptClass) => PushMadeBy(Helper.Class, scriptClass);

    internal void PushMetatable(ScriptClass scriptClass)
    {
        if (!m_metatables.TryGetValue(scriptClass, out int slot))
        {
            PushMadeBy(Helper.Metatable, scriptClass);
            m_metatables[scriptClass] = slot = luaL_ref(m_stack.Lua, Registry);
        }
        m_stack.PushRegistered(slot);
    }

    /// <summary>The class whose table is at a positive index, or null for any other value.</summary>
    internal ScriptClass? ClassAt(int index)
    {
        if (m_stack.TypeAt(index) != LuaType.Table)
            return null;
        PushHelper(Helper.ClassIds);
        lua_pushvalue(m_stack.Lua, index);
        lua_rawget(m_stack.Lua, -2);
        var found = m_stack.IsNil(-1) ? null : ScriptClass.WithId(m_stack.Read<int>(-1));
        m_stack.Pop(2);
        return found;
    }

    /// <summary>
    /// The one way from Lua into managed code. Its first result is nil or an error message, which the prelude raises
    /// once no managed frame is in the way.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Dispatch(nint lua)
    {
        var (stack, member) = GCHandle<BoundMember>.FromIntPtr((nint)lua_touserdata(lua, FirstUpvalue)).Target;
        int arguments = StackPeek.Count(lua);
        nint outer = stack.Lua;
        stack.Lua = lua;
        lua_pushnil(lua);
        try
        {
            member.Invoke(new(stack));
        }
        catch (Exception exception)
        {
            stack.Top = arguments;
            stack.PushText(member.Explain(exception));
        }
        stack.Lua = outer;
        return StackPeek.Count(lua) - arguments;
    }

    private void PushMember(ScriptMember member)
    {
        var handle = new GCHandle<BoundMember>(new(m_stack, member));
        m_boundMembers.Add(handle);
        lua_pushlightuserdata(m_stack.Lua, GCHandle<BoundMember>.ToIntPtr(handle));
        lua_pushcclosure(m_stack.Lua, &Dispatch, 1);
    }

    private void PushMadeBy(Helper maker, ScriptClass scriptClass)
    {
        PushHelper(maker);
        m_stack.Push(scriptClass.Id);
        m_stack.Push(scriptClass.Name);
        m_stack.Push(scriptClass.Type.IsValueType);
        m_stack.Push(scriptClass.IsPlainStruct);
        RunOwnCode(4);
    }

    private void RunPrelude()
    {
        using var source = new BinaryReader(
            typeof(LuaState).Assembly.GetManifestResourceStream("builtin/prelude.lua")!
        );
        Bytecode.Load(m_main, source.ReadBytes((int)source.BaseStream.Length), "=host");
        PushMember(ScriptMember.OfHost("resolve", Resolve));
        PushMember(ScriptMember.OfHost("release", Release));
        PushMember(ScriptMember.OfHost("print", call => m_print(call.Get<string>(1))));
        PushMember(ScriptMember.OfHost("report", call => LogError(call.Get<string>(1), "")));
        RunOwnCode(4);
        foreach (var helper in Enum.GetValues<Helper>())
        {
            m_stack.PushText(helper.ToString());
            lua_rawget(m_main, -2);
            m_helpers[(int)helper] = luaL_ref(m_main, Registry);
        }
        m_stack.Pop();
    }

    private void RunOwnCode(int arguments)
    {
        if (lua_pcall(m_stack.Lua, arguments, 1, 0) != 0)
            throw new ScriptException(m_stack.Read<string>(-1));
    }

    private void Resolve(ScriptCall call)
    {
        var kind = Enum.Parse<MemberKind>(call.Get<string>(2));
        if (ScriptClass.WithId(call.Get<int>(1)).Find(kind, call.Get<string>(3)) is { } member)
            PushMember(member);
    }

    private void Release(ScriptCall call)
    {
        var data = call.Stack.UserdataAt(1, Userdata.ObjectTag);
        if (data != null)
            Objects.Release(data);
    }

    private sealed record BoundMember(LuaStack Stack, ScriptMember Member);
}
