using Q7.Player;
using Q7.Tests;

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

    private readonly TempFolder m_folder = new();
    private readonly EngineLoop m_loop;

    public FrameworkWorkload()
    {
        m_folder.Write("package/src/boot/preload.lua.gc64", MainScript);
        m_loop = Game.Start(
            new()
            {
                PackagePath = m_folder["package"],
                DataPath = m_folder["data"],
                Clock = new(1.0 / 30),
                LogOutput = entry => Console.Error.Write(entry.IsError ? $"{entry.Message}\n" : ""),
            }
        );
        m_loop.RunFrame();
        for (int i = 0; i < 500; i++)
            Q7GameMain.GetQ7Timer().CallFre(i * 0.001f, () => { });
    }

    public void RunFrame() => m_loop.RunFrame();

    public void Dispose()
    {
        m_loop.Dispose();
        m_folder.Dispose();
    }
}
