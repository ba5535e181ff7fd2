using System.Text;

namespace Quellmark.Engine.Device;

/// <summary>Writes a file whole to a temporary file beside it, then renames it over the old one, so a crash mid-write loses nothing.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode = null) =>
        write(path, bytes, null, unixMode);

    /// <summary>Copies a file through a small buffer, never holding it whole in memory.</summary>
    public static void Copy(string source, string path)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, FileOptions.SequentialScan);
        write(path, default, from, null);
    }

    // Writes the bytes, or what the stream holds when one is given.
    private static void write(string path, ReadOnlySpan<byte> bytes, Stream? from, UnixFileMode? unixMode)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (unixMode is { } mode && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = mode;
            }

            using (var stream = new FileStream(temp, options))
            {
                if (from is null)
                {
                    stream.Write(bytes);
                }
                else
                {
                    from.CopyTo(stream);
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), unixMode);
}
