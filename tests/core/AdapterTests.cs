/*
 * Checks the links from engine events to Lua functions (event adapter, call relay, memory warning)
 * and a component that hides its object for a while. The Lua cases share the global table heard,
 * where listener(name) writes its name and arguments, such as g:7, for the assertions to read back
 * in order.
 */
namespace Q7.Tests;

public sealed class AdapterTests : IDisposable
{
    private readonly TestGame m_game = TestGame.Booted(
        """
        heard = {}
        function listener(name) return function(...) heard[#heard + 1] = name .. ':' .. table.concat({ ... }, ',') end end
        """
    );

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Setting g replaces f, but after Reset the adapter no longer knows f, which stays on the
    /// event beside g. A listener the script added itself survives set(e, nil), because only the
    /// adapter's own entry is taken off.
    /// </summary>
    [Theory]
    [InlineData("set(e, listener('f')) set(e, listener('g'))", "g:7")]
    [InlineData("set(e, listener('f')) Q7ListenerAdapter.Reset() set(e, listener('g'))", "f:7 g:7")]
    [InlineData("local f = listener('f') e:AddListener(f) set(e, nil) set(e, f) set(e, nil)", "f:7")]
    [InlineData("set(e, listener('f')) e:ClearAllListeners()", "")]
    public void The_adapter_keeps_one_listener_of_its_own_on_an_event(string script, string heard)
    {
        var changed = new Q7Event<int>();
        m_game.State.SetGlobal("e", changed);
        m_game.Lua($"local set = Q7ListenerAdapter.SetListener {script}");

        changed.Invoke(7);

        Assert.Equal(heard, m_game.Eval("unpack(heard)"));
    }

    [Fact]
    public void The_relay_passes_on_only_calls_that_have_a_name()
    {
        m_game.Lua(
            """
            local call = CallLuaFunc.Call
            CallLuaFunc.RegAllLuaFunc(listener('f'))
            call('x', 1, 2) call('', 1) call(5) call({ 'y', 3 })
            """
        );

        // The empty name and the number 5 are dropped silently, while a call without arguments
        // raises an error. Not being the last expression, pcall yields only its false here,
        // without the message.
        Assert.Equal("false f:x,1,2 f:y,3", m_game.Eval("pcall(CallLuaFunc.Call), unpack(heard)"));
        m_game.Lua("many = {} for i = 1, 1e5 do many[i] = 'x' end");
        Assert.StartsWith("false", m_game.Eval("pcall(CallLuaFunc.Call, many)"));
    }

    [Fact]
    public void A_low_memory_message_calls_the_stored_function_without_arguments()
    {
        var memory = TestEngine
            .Spawn("""{ "Components": { "Q7MemoryManager": {} } }""")
            .GetComponent<Q7MemoryManager>()!;
        memory.SceneObject.Name = "memory";
        // With no function set, this message must neither fail nor be kept for later, or heard
        // would hold two entries.
        Java.SendMessage("memory", nameof(Q7MemoryManager.ReceivedMemoryWarning), "no function yet");
        m_game.Step();

        memory.SetMemoryWarningCb((ScriptFunction)m_game.Lua("return listener('low')")!);
        Java.SendMessage("memory", nameof(Q7MemoryManager.ReceivedMemoryWarning), "level 15");
        m_game.Step();
        memory.SetMemoryWarningCb(null);
        memory.ReceivedMemoryWarning("cleared");

        Assert.Equal("low:", m_game.Eval("unpack(heard)"));
    }

    [Fact]
    public void A_delayed_object_hides_whenever_it_is_shown_and_comes_back()
    {
        var sparkle = TestEngine.Spawn("""{ "Components": { "delay": { "delayTime": 0.5 } } }""");
        for (int showing = 0; showing < 2; showing++)
        {
            // 0.4 seconds falls short of the 0.5 delay and 0.6 is past it. Toggling the object
            // below starts the wait again for the second round.
            m_game.StepSeconds(0.4);
            Assert.False(sparkle.OwnActiveState);
            m_game.StepSeconds(0.2);
            Assert.True(sparkle.OwnActiveState);

            sparkle.SetActive(false);
            sparkle.SetActive(true);
        }
    }
}
