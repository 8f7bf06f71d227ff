/*
 * Installs one failing Lua function in several framework hooks and checks that the error reported
 * for each is traced from that function's own line.
 */
using static Q7.Tests.WorldCameraGame;

namespace Q7.Tests;

public sealed class ScriptCallTests : IDisposable
{
    private const string Failing = """
        function Failing()
            local missing = nil
            return missing.field
        end

        """;

    private readonly WorldCameraGame m_game = new();

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData("GUpdate = Failing")]
    [InlineData("GLateUpdate2 = Failing")]
    [InlineData("Q7GameMain.GetQ7PointAndDragController():SetLuaFunc(Failing)")]
    [InlineData("Q7GameMain.GetInstance():Delay(0, Failing)")]
    [InlineData("Q7GameMain.GetInstance():SetWriteLogFunction(Failing) print('heard')")]
    public void An_error_in_a_function_that_the_framework_calls_is_traced_from_that_function_down(string install)
    {
        m_game.Lua(Failing + install);

        m_game.Press(Middle);
        m_game.Lift(Middle);

        var errors = m_game.TakeErrors();
        // Assert.All passes on an empty list, so this must come first.
        Assert.NotEmpty(errors);
        Assert.All(
            errors,
            error =>
                Assert.Matches(@"^test:3: attempt to index local 'missing'.*\nstack traceback:\n\ttest:3: in ", error)
        );
    }
}
