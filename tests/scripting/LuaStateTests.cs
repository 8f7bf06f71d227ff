/*
 * Tests the Lua state itself: how it runs and compiles source, how values and calls cross between
 * C# and Lua, and when either side lets go of objects. Most tests run a small script and then look
 * at its result and at Printed and Errors from ScriptTest. The tests of memory first note a count,
 * then create and drop objects, and need the collectors to run before they compare.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Q7.Tests.Scripting;

public sealed class LuaStateTests : ScriptTest
{
    /// <summary>
    /// Source that does not compile throws, since there is nothing to run, whereas an error while
    /// running is logged and Run gives null. The second script starts with a byte order mark, which
    /// must not count as part of the code.
    /// </summary>
    [Fact]
    public void A_compile_error_is_thrown_and_a_run_time_error_is_logged_with_its_traceback()
    {
        Assert.Contains(
            "broken.lua:1:",
            Assert.Throws<ScriptException>(() => Lua.Run("x = = 1", "@broken.lua")).Message
        );
        Assert.Null(Lua.Run("\uFEFFlocal function inner() error('boom') end inner() return 1", "@late.lua"));
        Assert.Matches(@"(?s)late.lua:1: boom\nstack traceback:.*inner", Assert.Single(Errors));
    }

    [Fact]
    public void A_call_gives_nothing_one_value_or_a_list()
    {
        var echo = Function("function(...) print(...) return ... end");
        Assert.Null(echo.Invoke());
        Assert.Equal("城", echo.Invoke("城"));
        // Several results come back as an array. The integer 1 returns as the double 1.0, and the
        // function as one equal to echo.
        Assert.Equal(new object?[] { 1.0, null, true, echo }, echo.Invoke(1, null, true, echo));
        Assert.StartsWith("1\tnil\ttrue\tfunction", Printed[^1]);
    }

    /// <summary>
    /// The table holds 7 at 1 and answers a missing key with the key's length, so "abc" gives 3.
    /// Once "name" is set, its own "x" wins over __index. Length and Pairs count only what is
    /// stored, 1 and 2.
    /// </summary>
    [Fact]
    public void A_table_is_read_through_its_metatable_and_survives_one_that_raises()
    {
        var table = (ScriptTable)Lua.Run("return setmetatable({7}, {__index = function(_, k) return #k end})")!;
        table["name"] = "x";
        Assert.Equal((1, 3.0, "x", 2), (table.Length, table["abc"], table["name"], table.Pairs().Count));
        // The length of a number cannot be taken, so __index raises; the read gives null and the
        // error is logged.
        Assert.Null(table[5]);
        Assert.Single(Errors);
    }

    /// <summary>
    /// A nil result is a proper null and logs nothing. A table cannot become a string, so it gives
    /// null as well, but with an error, just as a raised error does.
    /// </summary>
    [Theory]
    [InlineData("return text .. '!'", "a!", 0)]
    [InlineData("return nil", null, 0)]
    [InlineData("return {}", null, 1)]
    [InlineData("error({})", null, 1)]
    public void A_typed_callback_gives_its_result_or_the_empty_value(string body, string? result, int errors)
    {
        Assert.Equal(result, Function($"function(text) {body} end").ToCallback<Func<string, string?>>()("a"));
        Assert.Equal(errors, Errors.Count);
    }

    [Fact]
    public void A_call_from_another_thread_is_refused_and_one_after_disposal_does_nothing()
    {
        var function = Function("function() print('ran') end");
        var thread = new Thread(() => function.Call());
        thread.Start();
        // Waits for the other thread, so its refusal is in Errors before the state is disposed of.
        thread.Join();
        Lua.Dispose();
        function.Call();
        Assert.Contains("main thread", Assert.Single(Errors));
        Assert.Empty(Printed);
    }

    [Fact]
    public void Each_side_releases_what_the_other_has_dropped()
    {
        var kept = new object();
        Lua.SetGlobal("kept", kept);
        // Taken once kept is in place, so only what PassAndDrop adds can make a difference.
        int references = Lua.ReferenceCount;
        PassAndDrop();
        // First the C# wrappers of the dropped functions are finalised, then Lua collects the
        // objects that were passed. Only kept may remain, which makes the object count 1.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Lua.CollectGarbage();
        Assert.Equal((1, references), (Lua.ObjectCount, Lua.ReferenceCount));
        Assert.Equal(true, Function("function(o) return rawequal(o, kept) end").Invoke(kept));

        // Were this inlined, the last function or object could stay alive in the test's own frame.
        [MethodImpl(MethodImplOptions.NoInlining)]
        void PassAndDrop()
        {
            for (int i = 0; i < 100; i++)
                Function("function() end").Call(new object());
        }
    }

    [Fact]
    public void Small_steps_of_the_collector_let_go_of_what_a_script_dropped_make_no_garbage_and_wait_while_it_is_stopped()
    {
        int held = Lua.ObjectCount;
        for (int round = 0; round < 2; round++)
        {
            Lua.SetGlobal("dropped", new object());
            Lua.Run("dropped = nil");
            var (steps, finished) = (0, false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The limit turns an object that is not released into a failed test instead of an
            // endless loop.
            while (Lua.ObjectCount > held && steps++ < 10_000)
                finished |= Lua.StepCollector(4);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(held, Lua.ObjectCount);
            Assert.True(finished);
            // The first release may grow the table of free handles.
            Assert.True(round == 0 || allocated == 0, $"{allocated} bytes");
        }

        Lua.Run("collectgarbage('stop')");
        Lua.SetGlobal("dropped", new object());
        Lua.Run("dropped = nil");
        for (int i = 0; i < 1000; i++)
            Assert.False(Lua.StepCollector(4));
        // A thousand steps while the collector is stopped must leave the dropped object counted.
        Assert.Equal(held + 1, Lua.ObjectCount);
        Lua.Run("collectgarbage('restart')");
        Assert.Contains(true, Enumerable.Range(0, 1000).Select(_ => Lua.StepCollector(4)).ToArray());
    }

    [Fact]
    public void The_JIT_compiler_has_room_for_its_code()
    {
        // Far more code than would fit in a chance gap between the runtime's own reservations.
        Lua.Run(
            """
            jit.opt.start("sizemcode=65536", "maxmcode=65536")
            jit.attach(function(event) print(event) end, "trace")
            local sum = 0
            for i = 1, 1000 do sum = sum + i end
            """
        );
        // LuaJIT reports "stop" when a trace is complete and "flush" when it throws away its
        // traces.
        Assert.Contains("stop", Printed);
        Assert.DoesNotContain("flush", Printed);
    }

    /// <summary>
    /// Forty named keys and forty numbered ones go into one table, and two compilations must still
    /// write the same bytes. Reading key7 from the result, 7.5, shows that the bytecode also runs
    /// correctly.
    /// </summary>
    [Fact]
    public void Bytecode_runs_and_is_the_same_every_time()
    {
        string fields = string.Concat(Enumerable.Range(0, 40).Select(i => $"key{i} = {i}.5, [{-i}] = 'v',"));
        byte[] source = Encoding.UTF8.GetBytes(
            $"local n = 1LL return (function() return {{ 1, n, {fields} }} end)().key7"
        );
        byte[] bytecode = LuaState.Compile(source, "@a.lua");
        // The bytes with which LuaJIT bytecode begins.
        Assert.Equal("\eLJ"u8, bytecode.AsSpan(0, 3));
        Assert.Equal(bytecode, LuaState.Compile(source, "@a.lua"));
        Assert.Equal(7.5, Lua.Run(bytecode, "a"));
    }
}
