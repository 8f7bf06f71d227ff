/*
 * Checks how C# members behave when Lua scripts use them, by running short scripts against the
 * classes in Q7.Tests.Samples. xUnit builds a new instance for each case, so the constructor gives
 * each script a fresh state with the sample classes and a few objects as globals. What a script
 * prints or fails with lands in Printed and Errors, inherited from ScriptTest, and the tests
 * compare those lists with what they expect. The last tests compare object counts or allocated
 * bytes with a baseline taken before the work they measure.
 */
using Q7.Tests.Samples;

namespace Q7.Tests.Scripting;

public sealed class BindingTests : ScriptTest
{
    public BindingTests()
    {
        Lua.RegisterAll(typeof(Log).Assembly);
        // Dog.Tag comes ahead of the class it is nested in. Pet, the base between Dog and Animal,
        // is not listed, and neither is the private Mongrel, yet the scripts call Animal's members
        // on a dog and on a stray.
        Type[] types =
        [
            typeof(Dog.Tag),
            typeof(Animal),
            typeof(Dog),
            typeof(Mood),
            typeof(Calls),
            typeof(List<int>),
            typeof(string),
        ];
        Array.ForEach(types, type => Lua.Register(type));
        // The cases below rely on these global names. dead goes through Destroy here, so a script
        // that uses it meets an object whose IsDestroyed is already true.
        Lua.Run(
            """
            for name, class in pairs(Tests.Samples) do _G[name] = class end
            V, cat, dog, dead = Engine.Vector3, Animal("cat"), Dog(), Dog()
            dead:Destroy()
            """
        );
    }

    /// <summary>
    /// Some cases traced: Calls.Divide(2^40, 1) passes nothing for the out parameter and gets the
    /// return value, then half, then the raised count. Herd = 3.9 is cut to 3. Setting
    /// cat.Position.x to 9 changes only a copy, so Move from zero leaves 1. With v at (5, 2, 3), 2
    /// * v - V.One is (9, 3, 5), and the minus makes it &lt;-9, -3, -5&gt;. ListOfInt32 is indexed
    /// from 0 as in C#, while the result of Doubled is read from 1.
    /// </summary>
    [Theory]
    [InlineData("print(cat.Name, Animal.Legs, Dog.Legs, Mood.Angry, cat.Friend)", "cat 4 4 4 nil")]
    [InlineData("cat.Name = '猫' Animal.Herd = 3.9 print(cat.Name, Animal.Herd)", "猫 3")]
    [InlineData("cat.Friend = dog print(rawequal(cat.Friend, dog)) cat.Friend = nil", "true")]
    [InlineData("print(dog:Speak(), dog:Speak(2), Animal.Stray():Speak(1), dog:Shout())", "woof woofwoof woof PET")]
    [InlineData(
        "local m = Animal.Stray() print(m:Speak(1), dog:Speak(1), m:Speak(2), cat:Speak())",
        "woof woof woofwoof ..."
    )]
    [InlineData(
        "local k = Calls.Kind print(k(1), k(1.5), k('1'), k(nil), k(print))",
        "int float string string function"
    )]
    [InlineData("local k = Calls.Kind print(k(cat), k(dog), k(Dog), k{'a'}, k{V()})", "animal dog Dog strings vectors")]
    [InlineData("print(Calls.Optional(1), Calls.Optional(1, nil, Mood.Calm, 2))", "1 0.5 Angry  1 0.5 Calm 2")]
    [InlineData("print(Calls.Join('a'), Calls.Join('a', 1, nil, true, V(1, 2, 3)))", "a a1||True|<1, 2, 3>")]
    [InlineData("print(Calls.Divide(2^40, 1))", "true 549755813888 2")]
    [InlineData(@"print(Calls.Reverse('a\0\255'):byte(1, 3))", "255 0 97")]
    [InlineData("print(Calls.Doubled({1, 2})[2], Calls.Invert({a = 5})[5])", "4 a")]
    [InlineData("local l = ListOfInt32() l:Add(3) l[0] = l[0] + 1 print(l.Count, Calls.Doubled(l)[1])", "1 8")]
    [InlineData("print(Calls.Apply(function(v, mood) return v.y * mood end))", "8")]
    [InlineData("cat.Fed:Add(print) cat.Fed:Raise(1) cat.Fed:Remove(print) cat.Fed:Raise(2)", "1")]
    [InlineData(
        "local v = V(1, 2, 3) v.x = 5 print(-(2 * v - V.One) / 1, v.X, v:Sum(), v == V(5, 2, 3))",
        "<-9, -3, -5> 5 10 true"
    )]
    [InlineData("cat.Position.x = 9 cat:Move(1, 0, 0) print(cat.Position.x)", "1")]
    [InlineData("print(math.floor((Engine.Quaternion.Euler(0, 90, 0) * V.Forward).x + 0.5))", "1")]
    [InlineData("local t = Dog.Tag('a') t.Text = 'b' print(t.Text, t.Number, t == Dog.Tag('b', 7))", "b 7 true")]
    [InlineData("print(dead.IsDestroyed, Calls.IsGone(dead), dead)", "true true destroyed Tests.Samples.Dog")]
    [InlineData("print(String.Length('城堡'), String.Format('{0:F1}', 2), Extensions)", "2 2.0 nil")]
    public void Scripts_use_exported_members(string script, string printed)
    {
        Lua.Run(script);
        // Checked first, so that a failing script shows its own error rather than a missing print.
        Assert.Empty(Errors);
        // print puts tabs between its values, which become spaces here. A null inside a C# text
        // prints as nothing, hence the double space in the case of Calls.Optional.
        Assert.Equal(printed, Assert.Single(Printed).Replace('\t', ' '));
    }

    /// <summary>
    /// The script becomes the body of bad(), on the first line of a chunk named bad.lua, so that
    /// each message must start with that place. The expected text need only occur in the message.
    /// </summary>
    [Theory]
    [InlineData("cat:Move(1, 'two', 3)", "Animal.Move: bad argument #2 (expected number, got string)")]
    [InlineData("cat:Greet(nil)", "Animal.Greet: bad argument #1 (expected Tests.Samples.Animal, got nil)")]
    [InlineData("cat:Greet(io.stdout)", "got userdata")]
    [InlineData("cat:Greet(newproxy())", "got userdata")]
    [InlineData("cat:Greet(V())", "got Engine.Vector3")]
    [InlineData("cat:Greet(Dog)", "got the class Tests.Samples.Dog")]
    [InlineData("cat:Move(1, 2)", "Animal.Move: expected (number, number, number), got (number, number)")]
    [InlineData("cat:Move(1, 2, 3, 4)", "Animal.Move: expected (number, number, number), got")]
    [InlineData("cat.Speak()", "Animal.Speak: no object to call it on")]
    [InlineData("dog.Speak(cat, 2)", "Dog.Speak: bad self")]
    // Having read an object of a subclass, a member still turns away one of a class that is not its own.
    [InlineData("Animal.Stray():Speak(1) dog.Speak(cat, 2)", "Dog.Speak: bad self")]
    [InlineData("Calls.Kind(true)", "Calls.Kind: expected (integer) or (number) or")]
    [InlineData("Calls.Doubled({1, 'x'})", "bad argument #1 (in the table: expected integer, got string)")]
    [InlineData("Calls.Doubled(Dog)", "expected sequence of integer, got the class")]
    [InlineData("Animal.Herd = 0/0", "Animal.Herd: bad value (expected an integer from")]
    [InlineData("cat.Name = nil", "Animal.Name: bad value (expected string, got nil)")]
    [InlineData("cat.IsDestroyed = true", "Animal.IsDestroyed cannot be set")]
    [InlineData("cat:Secret()", "Animal has no member 'Secret'")]
    [InlineData("local _ = dog.Unlisted", "Dog has no member 'Unlisted'")]
    [InlineData("local _ = Mood.Sad", "Mood has no member 'Sad'")]
    [InlineData("Calls()", "Calls cannot be constructed")]
    [InlineData("Dog('rex')", "Dog: expected (), got (string)")]
    [InlineData("local _ = V() + 1", "Vector3.op_Addition: bad argument #2")]
    [InlineData("local _ = ListOfInt32()[0]", "ArgumentOutOfRangeException")]
    [InlineData("dead:Speak()", "Dog.Speak: bad self (the Tests.Samples.Dog has been destroyed)")]
    [InlineData("cat:Greet(dead)", "Animal.Greet: bad argument #1 (the Tests.Samples.Dog has been destroyed)")]
    [InlineData("cat.Friend = dead", "has been destroyed")]
    [InlineData("Calls.Throw()", "Calls.Throw: InvalidOperationException: out of order")]
    public void A_bad_call_is_a_Lua_error_at_the_line_that_made_it(string script, string message)
    {
        // Often enough for the loop to be compiled.
        Lua.Run(
            $$"""
            local function bad() {{script}} end
            for _ = 1, 99 do assert(not pcall(bad)) end
            print(select(2, pcall(bad)))
            print(select(2, coroutine.resume(coroutine.create(bad))))
            Calls.Run(function() print(select(2, pcall(bad))) end)
            """,
            "@bad.lua"
        );
        // pcall or coroutine.resume caught each failure, so none may reach the log as well.
        Assert.Empty(Errors);
        // One message each from the main script, from a coroutine and from a function that C#
        // calls through Calls.Run.
        Assert.Equal(3, Printed.Count);
        Assert.All(Printed, line => Assert.StartsWith("bad.lua:1: ", line));
        Assert.All(Printed, line => Assert.Contains(message, line));
    }

    /// <summary>
    /// Calls.Run enters Lua again from C#, and an error in there ends that inner call only: it is
    /// logged and Run returns normally. The loops of V() give the collector occasion to run the
    /// finaliser that raises.
    /// </summary>
    [Theory]
    [InlineData("Calls.Run(function() Calls.Run(function() Calls.Throw() end) end)", "out of order")]
    [InlineData("coroutine.wrap(function() Calls.Run(function() error('inner') end) end)()", "inner")]
    [InlineData("coroutine.wrap(function() Calls.Run(function() coroutine.yield() end) end)()", "yield across")]
    [InlineData("local function again() Calls.Run(again) end again()", "nested over 100 deep")]
    [InlineData("Calls.Run(function() local function f() V() return 1 + f() end f() end)", "stack overflow")]
    [InlineData("getmetatable(newproxy(true)).__gc = error for _ = 1, 1e5 do V() end", "finaliser")]
    [InlineData("local ffi = require 'ffi' ffi.gc(ffi.new 'int[1]', error) for _ = 1, 1e5 do V() end", "finaliser")]
    public void An_error_under_a_managed_frame_is_logged_and_the_script_goes_on(string script, string message)
    {
        Assert.Equal("woof", Lua.Run($"{script} return dog:Speak()"));
        // Exactly one entry, even where Run is nested: the frames further out must not log the
        // same error again.
        Assert.Contains(message, Assert.Single(Errors));
    }

    /// <summary>
    /// Whatever raises the error, be it Lua itself, a missing member or a C# exception, the first
    /// frame of the traceback must be the script function and not something beneath it.
    /// </summary>
    [Theory]
    [InlineData("local missing = nil return missing.field")]
    [InlineData("error('broken')")]
    [InlineData("assert(false, 'broken')")]
    [InlineData("cat:Nope()")]
    [InlineData("Calls.Throw()")]
    [InlineData("Calls.Run(function() local missing = nil return missing.field end)")]
    public void An_error_is_traced_from_the_script_function_that_failed_down(string body)
    {
        Lua.Run($"function failing()\n    {body}\nend", "@failing.lua");

        Lua.Run("failing()", "@caller.lua");

        // Errors holds the message, a line break and the trace. The message may fill one line
        // only, and the first frame must follow the heading directly.
        Assert.Matches(
            @"(?s)^failing\.lua:2: [^\n]*\nstack traceback:\n\tfailing\.lua:2: in function .*\tcaller\.lua:1: in main chunk$",
            Assert.Single(Errors)
        );
    }

    /// <summary>
    /// Raise runs the listener, which disposes of the state while the script is still inside it.
    /// The script can go on to call dog:Speak and print, but Calls.Run(print) must do nothing, or
    /// Printed would hold a second, empty line. ScriptTest disposes of the state once more
    /// afterwards, so a second Dispose has to be harmless.
    /// </summary>
    [Fact]
    public void A_state_that_is_disposed_of_by_its_own_script_lets_that_script_finish()
    {
        var signal = new Signal<int>();
        signal.Add(_ => Lua.Dispose());
        Function("function(signal) signal:Raise(1) print(dog:Speak()) Calls.Run(print) end").Call(signal);
        Assert.Equal(["woof"], Printed);
        Assert.Equal(0, Lua.ObjectCount);
    }

    /// <summary>
    /// The inner block drops its value of cat.Fed, and the small steps let the collector be at work
    /// on it when the script asks for the same signal again. The varying step size shifts where in
    /// a cycle that happens. Raise shows that the new value still leads to a usable object.
    /// </summary>
    [Fact]
    public void An_object_keeps_one_value_while_the_collector_takes_its_earlier_ones()
    {
        // Taken before a script has touched cat.Fed, so the signal must be released again for the
        // counts to match.
        int held = Lua.ObjectCount;
        Lua.Run(
            """
            for i = 1, 5000 do
                do local _ = cat.Fed end
                collectgarbage("step")
                local again = cat.Fed
                collectgarbage("step", i % 7)
                assert(rawequal(again, cat.Fed))
                again:Raise(i)
            end
            """
        );
        Lua.CollectGarbage();
        Assert.Empty(Errors);
        Assert.Equal(held, Lua.ObjectCount);
    }

    /// <summary>
    /// Each call of nameAll hands over 601 texts, 600 soldiers and the cat. The third must allocate
    /// not one byte, so C# has to receive strings that it already had.
    /// </summary>
    [Fact]
    public void Short_texts_handed_over_again_make_no_new_strings_however_many_there_are()
    {
        var nameAll = Function(
            "function(animal) for i = 1, 600 do animal.Name = 'soldier ' .. i end animal.Name = 'cat' end"
        );
        var cat = Lua.GetGlobal("cat");
        // Twice, since texts that earlier scripts handed over may fill the memory during the first, which starts afresh.
        nameAll.Call(cat);
        nameAll.Call(cat);
        long before = GC.GetAllocatedBytesForCurrentThread();
        nameAll.Call(cat);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Each step goes from C# into Lua with an object and a vector, and from there back into C# for
    /// Move and for the setting of Position.
    /// </summary>
    [Fact]
    public void Calls_in_either_direction_allocate_nothing()
    {
        var step = Function("function(animal, v) animal:Move(v.x, 1, 1) animal.Position = v * 2 end");
        var cat = Lua.GetGlobal("cat");
        // One call ahead of the measurement, so that what is set up only once does not count.
        step.Call(cat, Vector3.One);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            step.Call(cat, Vector3.One);
        // The byte count is read before Assert runs, so the assertion's own allocations stay out
        // of it.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Empty(Errors);
    }
}
