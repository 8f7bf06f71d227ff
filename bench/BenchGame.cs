using Q7.Desktop;
using Q7.Packer;
using Q7.Player;
using Q7.Tests;

namespace Q7.Bench;

/// <summary>
/// A game to measure, at 1280x720 and a fixed step of 1/30 s. An error in its log spoils the measurement, unless it
/// measures errors.
/// </summary>
internal sealed class BenchGame(bool errorsExpected = false) : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly TempFolder m_folder = new();
    private SdlWindow? m_window;
    private OpenGLDevice? m_device;
    private EngineLoop? m_loop;

    public LuaState Lua => Q7GameMain.GetInstance()!.LuaState!;

    /// <summary>Adds a file to the game's source folder, such as "res/cube.glb".</summary>
    public BenchGame With(string path, byte[] content)
    {
        m_folder.Write($"source/{path}", content);
        return this;
    }

    public BenchGame With(string path, string text) => With(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Packs the files that were added, with a main script, and runs the first frame.</summary>
    /// <param name="drawn">Whether frames are drawn with OpenGL, in a hidden window.</param>
    public BenchGame Start(string mainScript, bool drawn = false)
    {
        const string Locator =
            "GDiDeruzor = { GetOrDownloadFile = function(name) return Engine.Application.StreamingAssetsPath .. '/' .. name end }";
        With("src/boot/preload.lua", $"{Locator}\n{mainScript}");
        PackRun.Pack(m_folder["source"], m_folder["package"]);
        return Play(m_folder["package"], drawn);
    }

    /// <summary>Starts the sample, which <c>./run bench</c> has packed, and runs it until a view shows its subject.</summary>
    public BenchGame StartSample(string view, bool drawn = false)
    {
        // Not through SAMPLE_VIEW: a variable that is set in .NET does not reach the C library, where Lua looks.
        Play(Repository.PathOf("artifacts/sample"), drawn);
        RunFrames(120);
        Lua.Run($"require('game').show('{view}')", "=bench");
        RunFrames(120);
        return this;
    }

    /// <summary>Runs a frame, and waits until its picture is complete.</summary>
    public void RunFrame()
    {
        m_loop!.RunFrame();
        m_window?.Present();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            RunFrame();
    }

    public void Dispose()
    {
        m_loop?.Dispose();
        m_device?.Dispose();
        m_window?.Dispose();
        m_folder.Dispose();
        if (Log.ErrorCount > 0 && !errorsExpected)
            throw new InvalidOperationException("The game logged errors while it was measured.");
    }

    private BenchGame Play(string package, bool drawn)
    {
        if (drawn)
        {
            m_window = new SdlWindow("Q7 bench", Width, Height, hidden: true);
            m_window.SetVerticalSync(false);
            m_device = new OpenGLDevice(m_window);
        }
        m_loop = Game.Start(
            new EngineSetup
            {
                PackagePath = package,
                DataPath = Directory.CreateDirectory(m_folder["data"]).FullName,
                Width = Width,
                Height = Height,
                Clock = new Clock(1.0 / 30),
                GraphicsDevice = m_device,
                LogOutput = entry => Console.Error.Write(entry.IsError ? Describe(entry) : ""),
            }
        );
        RunFrame();
        return this;
    }

    // An error that the benchmark provokes needs no trace to say where it came from.
    private string Describe(LogEntry entry) =>
        errorsExpected ? $"{entry.Message} (expected)\n" : $"{entry.Message}\n{entry.Trace}\n";
}
