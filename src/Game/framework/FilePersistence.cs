using System.Text;
using Quellmark.Engine.Logging;

namespace VallorFramework;

/// <summary>
/// The framework's file store: files grouped into domain folders under one base folder. Domains may hold
/// "/" between plain segments; file names are one plain segment; anything else is refused and logged.
/// Whole-file writes go to a dot-named temporary file renamed over the old one, so a crash mid-write
/// leaves the old file whole and listings never see the temporary one. Each asynchronous operation does what
/// its synchronous form does and calls back on a worker thread; file-system failures are reported, not thrown.
/// </summary>
public class FilePersistence
{
    /// <summary>Endings of the dot-named files of unfinished writes: whole-file writes and partial downloads.</summary>
    public const string TempSuffix = ".tmp";
    public const string PartialSuffix = ".part";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string _basePath;

    public FilePersistence(string basePath)
    {
        _basePath = basePath;
    }

    public string BasePath => _basePath;

    public bool IsExist(string domain, string fileName) => filePath(domain, fileName) is { } p && File.Exists(p);

    public bool CreateDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return Directory.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FilePersistence] CreateDirectory {path}: {e.Message}");
            return false;
        }
    }

    public bool Append(string domain, string fileName, string text) => Append(domain, fileName, _utf8.GetBytes(text));

    public bool Append(string domain, string fileName, byte[] bytes) =>
        prepare(domain, fileName) is { } path && attempt("Append " + path, () => appendTo(path, bytes));

    public bool Update(string domain, string fileName, string text) => Update(domain, fileName, _utf8.GetBytes(text));

    /// <summary>Replaces the file whole (made when missing).</summary>
    public bool Update(string domain, string fileName, byte[] bytes) =>
        prepare(domain, fileName) is { } path && attempt("Update " + path, () => WriteWhole(path, bytes, overwrite: true));

    /// <summary>Full paths of the files directly in the domain whose names do not begin with "."; empty when missing.</summary>
    public string[] FileNamesInDomain(string domain)
    {
        var dir = domainPath(domain);
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        return Directory.GetFiles(dir).Where(f => !Path.GetFileName(f).StartsWith('.')).ToArray();
    }

    /// <summary>The file as text; empty when it is missing or cannot be read (logged).</summary>
    public string Load(string domain, string fileName)
    {
        var text = string.Empty;
        return filePath(domain, fileName) is { } path && File.Exists(path) && attempt("Load " + path, () => text = File.ReadAllText(path, _utf8)) ? text : string.Empty;
    }

    public byte[] LoadAsBytes(string domain, string fileName)
    {
        byte[] bytes = [];
        return filePath(domain, fileName) is { } path && File.Exists(path) && attempt("Load " + path, () => bytes = File.ReadAllBytes(path)) ? bytes : [];
    }

    public bool Delete(string domain, string fileName) =>
        filePath(domain, fileName) is { } path && File.Exists(path) && attempt("Delete " + path, () => File.Delete(path));

    public bool DeleteByDomain(string domain) =>
        domainPath(domain) is { } dir && Directory.Exists(dir) && attempt("DeleteByDomain " + dir, () => Directory.Delete(dir, recursive: true));

    // The asynchronous forms do the same file work as the synchronous ones on a worker task and report
    // through the callbacks what those return.

    public void Append(string domain, string fileName, byte[] bytes, Action onSuceeded, Action<string> onFailed)
    {
        if (prepareAsync(domain, fileName, onFailed) is { } path)
        {
            _ = Task.Run(() => run(() => appendTo(path, bytes), onSuceeded, onFailed));
        }
    }

    /// <summary>Replaces the file whole (made when missing).</summary>
    public void Update(string domain, string fileName, byte[] bytes, Action onSuceeded, Action<string> onFailed)
    {
        if (prepareAsync(domain, fileName, onFailed) is { } path)
        {
            _ = Task.Run(() => run(() => WriteWhole(path, bytes, overwrite: true), onSuceeded, onFailed));
        }
    }

    public void Load(string domain, string fileName, Action<byte[]> onSuceeded, Action<string> onFailed)
    {
        var path = filePath(domain, fileName);
        if (path is null || !File.Exists(path))
        {
            onFailed("file not found:" + (path ?? Path.Combine(_basePath, domain, fileName)));
            return;
        }

        _ = Task.Run(() =>
        {
            byte[] bytes = [];
            run(() => bytes = File.ReadAllBytes(path), () => onSuceeded(bytes), onFailed);
        });
    }

    public void Delete(string domain, string fileName, Action onSuceeded, Action<string> onFailed)
    {
        var dir = domainPath(domain);
        var path = filePath(domain, fileName);
        if (dir is null || path is null || !Directory.Exists(dir))
        {
            onFailed("domain not found:" + (dir ?? Path.Combine(_basePath, domain)));
            return;
        }

        if (!File.Exists(path))
        {
            onFailed("file not found:" + path);
            return;
        }

        _ = Task.Run(() => run(() => File.Delete(path), onSuceeded, onFailed));
    }

    public void DeleteByDomain(string domain, Action onSuceeded, Action<string> onFailed)
    {
        var dir = domainPath(domain);
        if (dir is null || !Directory.Exists(dir))
        {
            onFailed("domain not found:" + (dir ?? Path.Combine(_basePath, domain)));
            return;
        }

        _ = Task.Run(() => run(() => Directory.Delete(dir, recursive: true), onSuceeded, onFailed));
    }

    /// <summary>
    /// Removes the dot-named temporary and partial files that a crash left anywhere under the base folder;
    /// called once at start-up, before anything writes.
    /// </summary>
    public void RemoveLeftoverTemporaryFiles()
    {
        if (!Directory.Exists(_basePath))
        {
            return;
        }

        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.None };
        foreach (var path in Directory.EnumerateFiles(_basePath, ".*", options).Where(isLeftover).ToList())
        {
            if (attempt("RemoveLeftover " + path, () => File.Delete(path)))
            {
                Log.Info($"[FilePersistence] Removed a file left by an unfinished write: {path}");
            }
        }
    }

    /// <summary>
    /// Writes the whole file through a dot-named temporary file in the same folder, flushed to disk, then renames
    /// it into place. <paramref name="beforeRename"/> runs between the two with the temporary path (a seam for
    /// crash tests).
    /// </summary>
    public static void WriteWhole(string path, byte[] bytes, bool overwrite, Action<string>? beforeRename = null)
    {
        var temp = tempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);

                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }

            beforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static void appendTo(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
    }

    private static bool isLeftover(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith('.') && (name.EndsWith(TempSuffix, StringComparison.Ordinal) || name.EndsWith(PartialSuffix, StringComparison.Ordinal));
    }

    // A failure of the file system is reported like a missing file, as the asynchronous forms report it.
    private static bool attempt(string what, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FilePersistence] {what}: {e.Message}");
            return false;
        }
    }

    private static string tempPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix);

    private string? domainPath(string domain) => SafePath.Combine(_basePath, domain, "domain");

    private string? filePath(string domain, string fileName)
    {
        if (!SafePath.IsPlainSegment(fileName))
        {
            Log.Warning($"[FilePersistence] Refused file name: \"{fileName}\"");
            return null;
        }

        var dir = domainPath(domain);
        return dir is null ? null : Path.Combine(dir, fileName);
    }

    private string? prepare(string domain, string fileName)
    {
        var path = filePath(domain, fileName);
        if (path is null)
        {
            return null;
        }

        return CreateDirectory(Path.GetDirectoryName(path)!) ? path : null;
    }

    private string? prepareAsync(string domain, string fileName, Action<string> onFailed)
    {
        var path = filePath(domain, fileName);
        if (path is null)
        {
            onFailed("refused name:" + domain + "/" + fileName);
            return null;
        }

        if (!CreateDirectory(Path.GetDirectoryName(path)!))
        {
            onFailed("cannot create domain:" + Path.GetDirectoryName(path));
            return null;
        }

        return path;
    }

    private static void run(Action work, Action onSuceeded, Action<string> onFailed)
    {
        try
        {
            work();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onFailed(e.Message);
            return;
        }

        onSuceeded();
    }
}
