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

    internal void PushHelper(LuaStack stack, Helper helper) => stack.PushRegistered(m_helpers[(int)helper]);

    internal void PushClass(LuaStack stack, ScriptClass scriptClass) => PushMadeBy(stack, Helper.Class, scriptClass);

    internal void PushMetatable(LuaStack stack, ScriptClass scriptClass)
    {
        if (!m_metatables.TryGetValue(scriptClass, out int slot))
        {
            PushMadeBy(stack, Helper.Metatable, scriptClass);
            m_metatables[scriptClass] = slot = luaL_ref(stack.Lua, Registry);
        }
        stack.PushRegistered(slot);
    }

    /// <summary>The class whose table is at a positive index, or null for any other value.</summary>
    internal ScriptClass? ClassAt(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Table)
            return null;
        PushHelper(stack, Helper.ClassIds);
        lua_pushvalue(stack.Lua, index);
        lua_rawget(stack.Lua, -2);
        var found = stack.IsNil(-1) ? null : ScriptClass.WithId(stack.Read<int>(-1));
        stack.Pop(2);
        return found;
    }

    /// <summary>
    /// The one way from Lua into managed code. Its first result is nil or an error message, which the prelude raises
    /// once no managed frame is in the way.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Dispatch(nint lua)
    {
        var (state, member) = GCHandle<BoundMember>.FromIntPtr((nint)lua_touserdata(lua, FirstUpvalue)).Target;
        var call = new ScriptCall(new(state, lua), lua_gettop(lua));
        nint outer = state.m_running;
        state.m_running = lua;
        try
        {
            PushNoFailure(call.Stack);
            member.Invoke(call);
        }
        catch (Exception exception)
        {
            lua_settop(lua, call.Count);
            call.Stack.PushText(member.Explain(exception));
        }
        state.m_running = outer;
        return lua_gettop(lua) - call.Count;
    }

    private static void PushNoFailure(LuaStack stack) => lua_pushnil(stack.Lua);

    private void PushMember(LuaStack stack, ScriptMember member)
    {
        var handle = new GCHandle<BoundMember>(new(this, member));
        m_boundMembers.Add(handle);
        lua_pushlightuserdata(stack.Lua, GCHandle<BoundMember>.ToIntPtr(handle));
        lua_pushcclosure(stack.Lua, &Dispatch, 1);
    }

    private void PushMadeBy(LuaStack stack, Helper maker, ScriptClass scriptClass)
    {
        PushHelper(stack, maker);
        stack.Push(scriptClass.Id);
        stack.Push(scriptClass.Name);
        stack.Push(scriptClass.Type.IsValueType);
        stack.Push(scriptClass.IsPlainStruct);
        RunOwnCode(stack, 4);
    }

    private void RunPrelude()
    {
        var stack = new LuaStack(this, m_main);
        using var source = new BinaryReader(
            typeof(LuaState).Assembly.GetManifestResourceStream("builtin/prelude.lua")!
        );
        Bytecode.Load(m_main, source.ReadBytes((int)source.BaseStream.Length), "=host");
        PushMember(stack, ScriptMember.OfHost("resolve", Resolve));
        PushMember(stack, ScriptMember.OfHost("release", Release));
        PushMember(stack, ScriptMember.OfHost("print", call => m_print(call.Get<string>(1))));
        PushMember(stack, ScriptMember.OfHost("report", call => LogError(call.Get<string>(1), "")));
        RunOwnCode(stack, 4);
        foreach (var helper in Enum.GetValues<Helper>())
        {
            stack.PushText(helper.ToString());
            lua_rawget(m_main, -2);
            m_helpers[(int)helper] = luaL_ref(m_main, Registry);
        }
        stack.Pop();
    }

    private static void RunOwnCode(LuaStack stack, int arguments)
    {
        if (lua_pcall(stack.Lua, arguments, 1, 0) != 0)
            throw new ScriptException(stack.Read<string>(-1));
    }

    private void Resolve(ScriptCall call)
    {
        var kind = Enum.Parse<MemberKind>(call.Get<string>(2));
        if (ScriptClass.WithId(call.Get<int>(1)).Find(kind, call.Get<string>(3)) is { } member)
            PushMember(call.Stack, member);
    }

    private void Release(ScriptCall call)
    {
        var data = call.Stack.UserdataAt(1, Userdata.ObjectTag);
        if (data != null)
            Objects.Release(data);
    }

    private sealed record BoundMember(LuaState State, ScriptMember Member);
}
