using System.Text;
using Quellmark.Engine.Logging;

namespace VallorFramework;

/// <summary>
/// The framework's file store: files grouped into domain folders under one base folder. Domains may hold
/// "/" between plain segments; file names are one plain segment; anything else is refused and logged.
/// Whole-file writes go to a dot-named temporary file renamed over the old one, so a crash mid-write
/// leaves the old file whole and listings never see the temporary one.
/// Asynchronous operations call back on worker threads.
/// </summary>
public class FilePersistence
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly string basePath;

    public FilePersistence(string basePath)
    {
        this.basePath = basePath;
    }

    public string BasePath => basePath;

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

    public bool Append(string domain, string fileName, byte[] bytes)
    {
        var path = prepare(domain, fileName);
        if (path is null)
        {
            return false;
        }

        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        return true;
    }

    public bool Update(string domain, string fileName, string text) => Update(domain, fileName, _utf8.GetBytes(text));

    public bool Update(string domain, string fileName, byte[] bytes)
    {
        var path = prepare(domain, fileName);
        if (path is null)
        {
            return false;
        }

        WriteWhole(path, bytes, overwrite: true);
        return true;
    }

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

    public string Load(string domain, string fileName)
    {
        var path = filePath(domain, fileName);
        return path is not null && File.Exists(path) ? File.ReadAllText(path, _utf8) : string.Empty;
    }

    public byte[] LoadAsBytes(string domain, string fileName)
    {
        var path = filePath(domain, fileName);
        return path is not null && File.Exists(path) ? File.ReadAllBytes(path) : [];
    }

    public bool Delete(string domain, string fileName)
    {
        var path = filePath(domain, fileName);
        if (path is null || !File.Exists(path))
        {
            return false;
        }

        File.Delete(path);
        return true;
    }

    public bool DeleteByDomain(string domain)
    {
        var dir = domainPath(domain);
        if (dir is null || !Directory.Exists(dir))
        {
            return false;
        }

        Directory.Delete(dir, recursive: true);
        return true;
    }

    public void Append(string domain, string fileName, byte[] bytes, Action onSuceeded, Action<string> onFailed)
    {
        var path = prepareAsync(domain, fileName, onFailed);
        if (path is null)
        {
            return;
        }

        _ = Task.Run(async () =>
        {
            string? failure = null;
            try
            {
                await using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None, 4096, useAsync: true);
                await stream.WriteAsync(bytes).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }

            finish(failure, onSuceeded, onFailed);
        });
    }

    /// <summary>Writes a new file; fails when the file already exists.</summary>
    public void Update(string domain, string fileName, byte[] bytes, Action onSuceeded, Action<string> onFailed)
    {
        var path = prepareAsync(domain, fileName, onFailed);
        if (path is null)
        {
            return;
        }

        _ = Task.Run(async () =>
        {
            string? failure = null;
            try
            {
                if (File.Exists(path))
                {
                    throw new IOException($"The file '{path}' already exists.");
                }

                await WriteWholeAsync(path, bytes).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }

            finish(failure, onSuceeded, onFailed);
        });
    }

    public void Load(string domain, string fileName, Action<byte[]> onSuceeded, Action<string> onFailed)
    {
        var path = filePath(domain, fileName);
        if (path is null || !File.Exists(path))
        {
            onFailed("file not found:" + (path ?? Path.Combine(basePath, domain, fileName)));
            return;
        }

        _ = Task.Run(async () =>
        {
            byte[]? data = null;
            string? failure = null;
            try
            {
                await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 4096, useAsync: true);
                data = new byte[stream.Length];
                await stream.ReadExactlyAsync(data).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }

            if (failure is null)
            {
                onSuceeded(data!);
            }
            else
            {
                onFailed(failure);
            }
        });
    }

    public void Delete(string domain, string fileName, Action onSuceeded, Action<string> onFailed)
    {
        var dir = domainPath(domain);
        var path = filePath(domain, fileName);
        if (dir is null || path is null || !Directory.Exists(dir))
        {
            onFailed("domain not found:" + (dir ?? Path.Combine(basePath, domain)));
            return;
        }

        _ = Task.Run(() => run(() => File.Delete(path), onSuceeded, onFailed));
    }

    public void DeleteByDomain(string domain, Action onSuceeded, Action<string> onFailed)
    {
        var dir = domainPath(domain);
        if (dir is null || !Directory.Exists(dir))
        {
            onFailed("domain not found:" + (dir ?? Path.Combine(basePath, domain)));
            return;
        }

        _ = Task.Run(() => run(() => Directory.Delete(dir, recursive: true), onSuceeded, onFailed));
    }

    /// <summary>
    /// Writes the whole file through a dot-named temporary file in the same folder, then renames it into place.
    /// <paramref name="beforeRename"/> runs between the two with the temporary path (a seam for crash tests).
    /// </summary>
    public static void WriteWhole(string path, byte[] bytes, bool overwrite, Action<string>? beforeRename = null)
    {
        var temp = tempPathFor(path);
        try
        {
            File.WriteAllBytes(temp, bytes);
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

    private static async Task WriteWholeAsync(string path, byte[] bytes)
    {
        var temp = tempPathFor(path);
        try
        {
            await using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, useAsync: true))
            {
                await stream.WriteAsync(bytes).ConfigureAwait(false);
            }

            File.Move(temp, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static string tempPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");

    private string? domainPath(string domain) => SafePath.Combine(basePath, domain, "domain");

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

        return CreateDirectory(Path.GetDirectoryName(path)!) ? path : null;
    }

    private static void finish(string? failure, Action onSuceeded, Action<string> onFailed)
    {
        if (failure is null)
        {
            onSuceeded();
        }
        else
        {
            onFailed(failure);
        }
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
