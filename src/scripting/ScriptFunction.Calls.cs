/*
 * Gives script functions typed calls with up to eight arguments: Call drops the results, and
 * Evaluate converts the first one. The overloads share one path: Begin opens a call on the state
 * and adds the function, With adds the arguments in order, and Run or RunForResult carries it out.
 * The using declaration disposes the call on the way out. FindAdapter also finds these methods by
 * reflection, by name and number of type parameters alone, so a second public overload with the
 * same name and number could be picked by mistake.
 */
namespace Q7.Scripting;

// One overload for each count of arguments, so that no call boxes or allocates.
public sealed partial class ScriptFunction
{
    /// <summary>Calls the function and drops its results.</summary>
    public void Call()
    {
        // When BeginCall refuses, it returns a default call, and the chain still runs on that.
        // This is why no overload checks the thread, the depth or whether the state is disposed.
        using var call = Begin();
        call.Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1>(T1 a1)
    {
        using var call = Begin();
        // ToCallback binds an Action<int> to this overload, with T1 as int.
        call.With(a1).Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1, T2>(T1 a1, T2 a2)
    {
        using var call = Begin();
        // The order of the With calls is the order in which the Lua function receives its
        // parameters.
        call.With(a1).With(a2).Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3)
    {
        using var call = Begin();
        call.With(a1).With(a2).With(a3).Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        using var call = Begin();
        call.With(a1).With(a2).With(a3).With(a4).Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1, T2, T3, T4, T5>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        using var call = Begin();
        call.With(a1).With(a2).With(a3).With(a4).With(a5).Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1, T2, T3, T4, T5, T6>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        using var call = Begin();
        call.With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1, T2, T3, T4, T5, T6, T7>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    {
        using var call = Begin();
        call.With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).Run();
    }

    /// <inheritdoc cref="Call()"/>
    public void Call<T1, T2, T3, T4, T5, T6, T7, T8>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8)
    {
        // Eight is the limit for callbacks too: for nine parameters FindAdapter finds no method,
        // and ToCallback throws.
        using var call = Begin();
        call.With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).With(a8).Run();
    }

    /// <summary>Calls the function for its first result; nil or a failure gives the type's empty value.</summary>
    public TResult? Evaluate<TResult>()
    {
        // A Func<int> has one type in its signature, the result, and so matches this overload.
        using var call = Begin();
        return call.RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, TResult>(T1 a1)
    {
        using var call = Begin();
        // TResult has to stay last, because FindAdapter appends the return type to the parameter
        // types: Func<int, string> gives int, then string. Direct callers must name all the type
        // arguments, since C# cannot infer the result's.
        return call.With(a1).RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, T2, TResult>(T1 a1, T2 a2)
    {
        using var call = Begin();
        return call.With(a1).With(a2).RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, T2, T3, TResult>(T1 a1, T2 a2, T3 a3)
    {
        using var call = Begin();
        return call.With(a1).With(a2).With(a3).RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, T2, T3, T4, TResult>(T1 a1, T2 a2, T3 a3, T4 a4)
    {
        using var call = Begin();
        return call.With(a1).With(a2).With(a3).With(a4).RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, T2, T3, T4, T5, TResult>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        using var call = Begin();
        return call.With(a1).With(a2).With(a3).With(a4).With(a5).RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, T2, T3, T4, T5, T6, TResult>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        using var call = Begin();
        return call.With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, T2, T3, T4, T5, T6, T7, TResult>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    {
        using var call = Begin();
        return call.With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).RunForResult<TResult>();
    }

    /// <inheritdoc cref="Evaluate{TResult}()"/>
    public TResult? Evaluate<T1, T2, T3, T4, T5, T6, T7, T8, TResult>(
        T1 a1,
        T2 a2,
        T3 a3,
        T4 a4,
        T5 a5,
        T6 a6,
        T7 a7,
        T8 a8
    )
    {
        // Eight arguments and the result make nine type parameters, the most that FindAdapter can
        // match.
        using var call = Begin();
        return call.With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).With(a8).RunForResult<TResult>();
    }
}
