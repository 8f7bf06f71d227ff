using System.IO.Compression;
using System.IO.Hashing;

namespace Q7;

/// <summary>Unpacks an archive in slices of time. Entries that lead out of the target directory are skipped.</summary>
internal sealed class ZipExtraction : IDisposable
{
    private readonly byte[] m_buffer = new byte[64 * 1024];
    private ZipArchive? m_archive;
    private string m_target = "";
    private int m_nextEntry;
    private double m_totalSize;
    private double m_unzippedSize;

    public bool IsDone { get; private set; }

    /// <summary>The share of the compressed bytes that has been handled.</summary>
    public double Progress => m_totalSize > 0 ? m_unzippedSize / m_totalSize : 0;

    public void Open(string archivePath, string targetDirectory)
    {
        m_target = Path.GetFullPath(targetDirectory);
        if (!Path.EndsInDirectorySeparator(m_target))
            m_target += Path.DirectorySeparatorChar;
        Directory.CreateDirectory(m_target);
        m_archive = ZipFile.OpenRead(archivePath);
        m_totalSize = m_archive.Entries.Sum(entry => entry.CompressedLength);
    }

    /// <summary>Extracts at least one file, and more while the budget of real time lasts.</summary>
    public void ExtractFor(float seconds)
    {
        double sliceStart = Time.RealTime;
        while (m_nextEntry < m_archive!.Entries.Count)
        {
            var entry = m_archive.Entries[m_nextEntry++];
            string destination = Path.GetFullPath(Path.Combine(m_target, entry.FullName));
            bool isInside = destination.StartsWith(m_target, StringComparison.Ordinal);
            if (Path.EndsInDirectorySeparator(destination))
            {
                if (isInside)
                    Directory.CreateDirectory(destination);
                continue;
            }

            if (isInside)
                ExtractFile(entry, destination);
            m_unzippedSize += entry.CompressedLength;
            if (Time.RealTime - sliceStart >= seconds)
                return;
        }
        IsDone = true;
    }

    public void Dispose() => m_archive?.Dispose();

    private void ExtractFile(ZipArchiveEntry entry, string destination)
    {
        var file = new FileStream(destination, FileMode.CreateNew);
        try
        {
            using (file)
                CopyChecked(entry, file);
        }
        catch
        {
            File.Delete(destination);
            throw;
        }
        File.SetLastWriteTime(destination, entry.LastWriteTime.DateTime);
    }

    // The class library's reader hands a damaged entry back without a word.
    private void CopyChecked(ZipArchiveEntry entry, Stream file)
    {
        using var source = entry.Open();
        var checksum = new Crc32();
        for (int count; (count = source.Read(m_buffer)) > 0; )
        {
            checksum.Append(m_buffer.AsSpan(0, count));
            file.Write(m_buffer, 0, count);
        }
        if (checksum.GetCurrentHashAsUInt32() != entry.Crc32)
            throw new InvalidDataException($"The entry \"{entry.FullName}\" is damaged: its checksum does not match.");
    }
}
