namespace Q7.Bench;

/// <summary>
/// A headless game of 300 running soldiers and 100 timers. The soldiers have no models, so that skinning and drawing
/// do not hide what the framework itself costs.
/// </summary>
internal sealed class FrameworkWorkload : IDisposable
{
    private const string MainScript = """
        local soldiers, orders = {}, 0

        function main()
            for i = 1, 300 do soldiers[i] = Engine.SceneObject("soldier"):AddComponent(Q7SoldierPresenter) end
        end

        function GUpdate()
            for _ = 1, 10 do
                orders = orders + 1
                soldiers[orders % #soldiers + 1]:RunTo(orders % 37, 0, orders % 53, 2, true)
            end
            if Watches then
                for _, soldier in ipairs(soldiers) do soldier:GetForward() end
            end
        end
        """;

    private readonly BenchGame m_game;

    /// <param name="scriptWatches">Whether the script also asks after every soldier every frame, as game logic does.</param>
    public FrameworkWorkload(bool scriptWatches)
    {
        m_game = new BenchGame().Start($"Watches = {(scriptWatches ? "true" : "false")}\n{MainScript}");
        for (int i = 0; i < 100; i++)
            Q7GameMain.GetQ7Timer().CallFre(i * 0.01f, () => { });
    }

    public void RunFrame() => m_game.RunFrame();

    /// <summary>Collects both heaps, so that what the frames after it collect does not hang on what came before.</summary>
    public void Settle()
    {
        m_game.Lua.CollectGarbage();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    public void Dispose() => m_game.Dispose();
}
