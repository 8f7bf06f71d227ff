using System.Runtime.CompilerServices;

namespace Q7.Patches;

/// <summary>A hot-fix to copy from: it replaces a static method, and an instance method that needs a private field.</summary>
internal static class SamplePatch
{
    /// <summary>Takes backslashes as separators too.</summary>
    [Replaces(typeof(Q7IO), nameof(Q7IO.GetDirectoryName))]
    private static string? GetDirectoryName(string? path) => Path.GetDirectoryName(path?.Replace('\\', '/'));

    /// <summary>Logs each time that it is asked.</summary>
    [Replaces(typeof(Q7GameMain), nameof(Q7GameMain.CheckLuaStateValid))]
    private static bool CheckLuaStateValid(Q7GameMain self)
    {
        Log.Info($"Patched: the boot object of \"{StartUpSceneName(self)}\" was asked for its state");
        return self.LuaState != null;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "m_startUpSceneName")]
    private static extern ref string StartUpSceneName(Q7GameMain self);
}
