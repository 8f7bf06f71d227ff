namespace Q7.Bench;

/// <summary>A headless game whose frames are spent in the framework.</summary>
internal sealed class FrameworkWorkload : IDisposable
{
    public const string Description = "500 timers, and a script that makes 200 calls";

    private const string MainScript = """
        function main() end
        function GUpdate()
            for i = 1, 100 do GVars.ScreenDistortionCounter = 0 Q7StringPool.Id2Str(i) end
        end
        """;

    private readonly BenchGame m_game = new BenchGame().Start(MainScript);

    public FrameworkWorkload()
    {
        for (int i = 0; i < 500; i++)
            Q7GameMain.GetQ7Timer().CallFre(i * 0.001f, () => { });
    }

    public void RunFrame() => m_game.RunFrame();

    public void Dispose() => m_game.Dispose();
}
