/*
 * Runs the file functions that scripts call as Q7IO inside a booted test game, and judges them
 * both by what Lua gets back and by the files left on disk. The Lua prelude sets D to the writable
 * folder, P to the package, and `record` to a callback that gathers its calls in `calls`. A test
 * writes its starting files through m_game, makes one call with Eval or Lua, and reads the folder
 * back through Files(). Unzipping is the exception, as its reports arrive while frames are
 * stepped.
 */
using System.IO.Compression;

namespace Q7.Tests;

public sealed class FileTests : IDisposable
{
    /// <summary>
    /// The greedy pattern in `record` cuts everything up to the last "/files/", so the expected
    /// strings hold "b/x" and not the data path of this run. The tostring lets it take the booleans
    /// and numbers of the unzip reports too.
    /// </summary>
    private readonly TestGame m_game = TestGame.Booted(
        """
        D, P = Engine.Application.PersistentDataPath .. '/files/', Engine.Application.StreamingAssetsPath
        calls = {}
        function record(...)
            local parts = { ... }
            for i, part in ipairs(parts) do parts[i] = tostring(part):gsub('.*/files/', '') end
            calls[#calls + 1] = table.concat(parts, ' ')
        end
        """
    );

    /// <summary>
    /// Has to name the same folder as D in the prelude, since scripts change files through D and
    /// Files() reads them here.
    /// </summary>
    private string Folder => Path.Join(m_game.DataPath, "files");

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// A null in the last column means that the starting tree must be unchanged. Merging a into b
    /// gives "b/s/y=2 b/x=1": a/x replaces b/x, and a/s, which b lacks, moves over. The rows with
    /// 'b/../a/x' and 'a/' give source and target as two spellings of one path, where deleting the
    /// target first would lose the source.
    /// </summary>
    [Theory]
    [InlineData("FileMove(D..'a/x', D..'b/x')", "nil", "a/s/y=2 b/x=1")]
    [InlineData("FileMove(D..'a/x', D..'new/z')", "nil", "a/s/y=2 b/x=3 new/z=1")]
    [InlineData("FileMove(D..'a/x', D..'b/../a/x')", "nil", null)]
    [InlineData("FileMove(D..'gone', D..'b/x')", "Could not find", null)]
    [InlineData("FileMove(D..'a/x', D..'b') ~= nil", "true", null)]
    [InlineData("MergeDir(D..'a', D..'b/')", "nil", "b/s/y=2 b/x=1")]
    [InlineData("MergeDir(D..'a/', D..'b')", "nil", "b/s/y=2 b/x=1")]
    [InlineData("MergeDir(D..'a', D..'c')", "nil", "b/x=3 c/s/y=2 c/x=1")]
    [InlineData("MergeDir(D..'a', D..'a/')", "nil", null)]
    [InlineData("MergeDir(D..'gone', D..'b')", "From_dir_not_found", null)]
    [InlineData(
        "TestMergeDir(D..'a', D..'b', record), unpack(calls)",
        "nil delfile b/x movefile a/x b/x movedir a/s b/s",
        null
    )]
    [InlineData("RemoveAllFileInDir(D..'a'), Q7IO.DirectoryExists(D..'a')", "nil true", "b/x=3")]
    [InlineData("RemoveAllFileInDir(D..'gone')", "no Dir", null)]
    [InlineData("DeleteDirectory(D..'a', false) ~= nil", "true", null)]
    [InlineData("FileDelete(D..'gone/x'), Q7IO.FileDelete(D..'a/x')", "nil nil", "a/s/y=2 b/x=3")]
    public void A_change_reports_its_result_and_a_failed_one_loses_nothing(
        string call,
        string result,
        string? filesAfter
    )
    {
        // Both folders have an x, so a merge meets a collision, and only a has s, so it also meets
        // a directory it can move whole.
        m_game.WriteDataFile("files/a/x", "1");
        m_game.WriteDataFile("files/a/s/y", "2");
        m_game.WriteDataFile("files/b/x", "3");

        // Only the start is compared, which lets the error rows name the part of the message that
        // matters.
        Assert.StartsWith(result, m_game.Eval($"Q7IO.{call}"));
        Assert.Equal(filesAfter ?? "a/s/y=2 a/x=1 b/x=3", Files());
    }

    [Fact]
    public void A_merge_trial_reports_the_paths_as_the_caller_wrote_them()
    {
        // The files lie under the data folder while the script says /sdcard, so the expected text
        // shows that the callback hears the script's spelling and not the real location.
        m_game.WriteDataFile("sdcard/m/a/x", "1");
        m_game.WriteDataFile("sdcard/m/b/x", "2");
        m_game.Lua("seen = {} function report(...) seen[#seen + 1] = table.concat({ ... }, ' ') end");

        Assert.Equal(
            "nil delfile /sdcard/m/b/x movefile /sdcard/m/a/x /sdcard/m/b/x",
            m_game.Eval("Q7IO.TestMergeDir('/sdcard/m/a', '/sdcard/m/b', report), unpack(seen)")
        );
    }

    /// <summary>
    /// Lua's # counts bytes, which tells the two readers apart: the byte order mark takes three
    /// bytes in UTF-8, so the packaged file gives 3 + 2 = 5, and a plain ReadAllText drops the mark
    /// and gives 2.
    /// </summary>
    [Theory]
    [InlineData("#Q7IO.ReadAllText(P .. '/marked')", "true 5")]
    [InlineData("#Q7IO.ReadAllText(P .. '-2/marked')", "true 2")]
    [InlineData(
        "Q7IO.MoveFileFromStreamingAssetPath('marked', D .. 'x/y'), #Q7IO.ReadAllBytes(D .. 'x/y')",
        "true true 5"
    )]
    [InlineData("Q7IO.MoveFileFromStreamingAssetPath('../package-2/marked', D .. 'y')", "true false")]
    [InlineData("Q7IO.LoadAssetFile('../package-2/marked')", "false .*outside the package")]
    [InlineData("Q7IO.ReadAllBytes(P .. '/../package-2/marked')", "false .*outside the package")]
    [InlineData("Q7IO.LoadAssetFile('gone')", "false .*gone")]
    public void Packaged_paths_go_through_the_asset_reader_and_cannot_leave_the_package(string call, string result)
    {
        m_game.WritePackageFile("marked", "\uFEFFab");
        // The sibling's path begins with the same characters as the package's, so a check for the
        // prefix without a separator after it would take this file for a packaged one.
        m_game.WritePackageFile("../package-2/marked", "\uFEFFab");

        // The first word is pcall's own verdict: "true false" is a call that returned false,
        // "false ..." one that raised an error.
        Assert.Matches($"^{result}", m_game.Eval($"pcall(function() return {call} end)"));
    }

    /// <summary>
    /// Directory entries count for nothing in the progress: "a d/ d/b" has two files and so reports
    /// 0.5 and 1. An entry that would land outside the target is counted but not written, even
    /// where "out-2" shares the target's first letters. A repeated or damaged entry ends the run
    /// with false and leaves what was unpacked before it.
    /// </summary>
    [Theory]
    [InlineData("UnZip", "a d/ d/b", "true 0.5,true 1,true true", "out/a=text out/d/b=text")]
    [InlineData("UnZipFullPath", "a", "true 1,true true", "out/a=text")]
    [InlineData("UnZip", "../up/ ../out-2 a", "true 0.5,true 1,true true", "out/a=text")]
    [InlineData("UnZip", "a a", "true 0.5,false .*", "out/a=text")]
    [InlineData("UnZip", "a damaged", "true 0.5,false Exception:.*damaged.*", "out/a=text")]
    public void Unzip_reports_each_slice_and_its_end(string form, string entries, string reports, string files)
    {
        // The archive lies beside the "files" folder and not in it, so it does not turn up in
        // Files().
        m_game.State.SetGlobal("archive", m_game.WriteDataFile("test.zip", Archive(entries.Split(' '))));

        m_game.Lua($"Q7IO.{form}(Q7GameMain.GetInstance(), archive, D .. 'x/../out', 0, record)");
        m_game.Step(5);

        Assert.Matches($"^{reports}$", m_game.Eval("table.concat(calls, ',')"));
        Assert.Equal(files, Files());
    }

    [Fact]
    public void An_archive_that_does_not_open_is_reported_before_the_call_returns()
    {
        // No frame is stepped here, so `calls` is filled only if the callback runs within UnZip
        // itself.
        m_game.Lua("Q7IO.UnZip(Q7GameMain.GetInstance(), 'gone.zip', D, 1, record)");

        Assert.StartsWith("false Exception:", m_game.Eval("unpack(calls)"));
    }

    /// <summary>
    /// Builds a zip with one entry for each name. Names ending in a slash become empty directory
    /// entries, the others hold "text", stored uncompressed so that the word can be found in the
    /// bytes again.
    /// </summary>
    private static byte[] Archive(string[] entries)
    {
        var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (string name in entries)
            {
                using var content = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
                content.Write(name.EndsWith('/') ? [] : "text"u8);
            }
        }
        // The ZipArchive writes its central directory when disposed, so the bytes are taken after
        // the using block; ToArray still works on the closed stream.
        byte[] bytes = stream.ToArray();
        // The last "text" is the content of the last entry, because the central directory after it
        // repeats only names. One flipped bit there breaks the checksum and leaves the archive's
        // structure readable.
        if (entries[^1] == "damaged")
            bytes[bytes.AsSpan().LastIndexOf("text"u8)] ^= 1;
        return bytes;
    }

    /// <summary>
    /// Gives "path=content" pairs in ordinal order, such as "a/s/y=2 a/x=1". Empty directories do
    /// not show.
    /// </summary>
    private string Files() =>
        string.Join(
            ' ',
            Directory
                .GetFiles(Folder, "*", SearchOption.AllDirectories)
                .Select(file => $"{Path.GetRelativePath(Folder, file)}={File.ReadAllText(file)}")
                .Order(StringComparer.Ordinal)
        );
}
