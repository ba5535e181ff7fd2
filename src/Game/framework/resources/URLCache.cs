using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;

namespace VallorFramework;

/// <summary>
/// Downloads a file from a URL once, keeps it in the file store under names derived from the URL (one folder
/// per URL path, holding the version of the last query downloaded), converts it with the caller's converter
/// and keeps the object in memory for the rest of the run. Routines run on the main thread; file reads finish
/// on worker threads and are handed back to the routine, so conversions and callbacks run on the main thread.
/// </summary>
public class URLCache
{
    public const string CONST_VALUE = "_";
    public const int DownloadTimeoutSec = 5;

    private readonly FilePersistence _filePersist;
    private readonly Lock _writeLock = new();
    private readonly Dictionary<string, string> _cachingLock = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _pathObjectCache = new(StringComparer.Ordinal);

    public URLCache(FilePersistence filePersist)
    {
        _filePersist = filePersist;
    }

    /// <summary>The folder name of a URL path and the name part of its query.</summary>
    public readonly struct UrlAndHash(string url, string hash)
    {
        public readonly string url = url;
        public readonly string hash = hash;
    }

    /// <summary>A routine that loads the URL's object, from memory, disk or the network.</summary>
    public IEnumerator LoadFromURLAs<T>(string storePath, string url, Func<byte[], T> bytesToTConverter, Action<T> onLoaded, Action<int, string> onLoadFailed,
        Dictionary<string, string>? requestHeader)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return failAtOnce(onLoadFailed, "invalid url:" + url);
        }

        return Load(url, PathWithoutQuery(uri), Base64.FromString(uri.Query), storePath, bytesToTConverter, onLoaded, onLoadFailed, requestHeader);
    }

    /// <summary>The same, with the cache entry named by <paramref name="key"/> while the download goes to <paramref name="url"/>.</summary>
    public IEnumerator LoadFromURLAs<T>(string storePath, string key, string url, Func<byte[], T> bytesToTConverter, Action<T> onLoaded, Action<int, string> onLoadFailed,
        Dictionary<string, string>? requestHeader)
    {
        var named = key.StartsWith("https://", StringComparison.Ordinal) ? key : "https://" + key;
        if (!Uri.TryCreate(named, UriKind.Absolute, out var uri))
        {
            return failAtOnce(onLoadFailed, "invalid key:" + key);
        }

        return Load(url, PathWithoutQuery(uri), Base64.FromString(uri.Query), storePath, bytesToTConverter, onLoaded, onLoadFailed, requestHeader);
    }

    /// <summary>The URL's authority followed by its unescaped path: what names its cache folder.</summary>
    public static string PathWithoutQuery(Uri uri) => uri.Authority + uri.LocalPath;

    public IEnumerator Load<T>(string url, string pathWithoutHash, string hash, string storePath, Func<byte[], T> bytesToTConverter, Action<T> onLoaded,
        Action<int, string> onLoadFailed, Dictionary<string, string>? requestHeader)
    {
        if (!SafePath.IsPlainRelativePath(storePath))
        {
            Log.Warning($"[URLCache] Refused cache name: \"{storePath}\"");
            onLoadFailed(0, "refused cache name:" + storePath);
            yield break;
        }

        var names = GenerateFolderAndFilePath(pathWithoutHash, hash, storePath);
        var folder = names.url;
        var fileName = folder + "_" + names.hash;
        var domain = storePath + "/" + folder;
        var files = _filePersist.FileNamesInDomain(domain);
        var cachePath = domain + "/" + fileName;
        if (_pathObjectCache.TryGetValue(cachePath, out var cached))
        {
            onLoaded((T)cached);
            yield break;
        }

        if (isLoading(folder))
        {
            while (isLoading(folder))
            {
                yield return null;
            }

            if (_pathObjectCache.TryGetValue(cachePath, out cached))
            {
                onLoaded((T)cached);
                yield break;
            }
        }

        lock (_writeLock)
        {
            _cachingLock[folder] = CONST_VALUE;
        }

        var finished = false;
        try
        {
            if (files.Length == 0 || !_filePersist.IsExist(domain, fileName))
            {
                foreach (var old in files)
                {
                    _filePersist.Delete(domain, Path.GetFileName(old));
                }

                // The replaced version is gone from disk; forget it in memory too, so going back downloads again.
                foreach (var key in _pathObjectCache.Keys.Where(k => k.StartsWith(domain + "/", StringComparison.Ordinal)).ToArray())
                {
                    _pathObjectCache.Remove(key);
                }

                var failure = (Code: 0, Reason: (string?)null);
                yield return download(url, domain, fileName, requestHeader, (code, reason) => failure = (code, reason));
                if (failure.Reason is not null)
                {
                    unlock(folder);
                    finished = true;
                    onLoadFailed(failure.Code, failure.Reason);
                    yield break;
                }
            }

            var read = new FileRead();
            _filePersist.Load(domain, fileName, read.Succeed, read.Fail);
            while (!read.IsDone)
            {
                yield return null;
            }

            if (read.Bytes is not { } bytes)
            {
                unlock(folder);
                finished = true;
                onLoadFailed(0, read.Error ?? string.Empty);
                yield break;
            }

            T value;
            try
            {
                value = bytesToTConverter(bytes);
            }
            finally
            {
                // A converter that throws must not leave the path marked as loading for the rest of the run.
                unlock(folder);
                finished = true;
            }

            _pathObjectCache[cachePath] = value!;
            onLoaded(value);
        }
        finally
        {
            if (!finished)
            {
                unlock(folder);
            }
        }
    }

    /// <summary>Deletes the URL path's folder and forgets its object; a path never loaded changes nothing.</summary>
    public void PurgeCache(string storePath, string urlWithoutHash)
    {
        if (!SafePath.IsPlainRelativePath(storePath))
        {
            Log.Warning($"[URLCache] Refused cache name: \"{storePath}\"");
            return;
        }

        var domain = storePath + "/" + GenerateFolderAndFilePath(urlWithoutHash, string.Empty, storePath).url;
        var files = _filePersist.FileNamesInDomain(domain);
        if (files.Length == 0)
        {
            return;
        }

        _filePersist.DeleteByDomain(domain);
        _pathObjectCache.Remove(domain + "/" + Path.GetFileName(files[0]));
    }

    /// <summary>Deletes the store path with everything in it and forgets every object of every store path.</summary>
    public void ClearCaching(string storePath)
    {
        _filePersist.DeleteByDomain(storePath);
        _pathObjectCache.Clear();
    }

    /// <summary>HMAC-SHA256 keyed with the store path, of the URL path and of the hash source, in Base64 with "/", "+" and "=" as "_".</summary>
    public static UrlAndHash GenerateFolderAndFilePath(string urlWithoutHash, string hashSource, string storePath)
    {
        var key = Encoding.UTF8.GetBytes(storePath);
        static string name(byte[] mac) => Convert.ToBase64String(mac).Replace('/', '_').Replace('+', '_').Replace('=', '_');
        return new UrlAndHash(
            name(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(urlWithoutHash))),
            name(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(hashSource))));
    }

    private bool isLoading(string folder)
    {
        lock (_writeLock)
        {
            return _cachingLock.ContainsKey(folder);
        }
    }

    private void unlock(string folder)
    {
        lock (_writeLock)
        {
            _cachingLock.Remove(folder);
        }
    }

    /// <summary>GET into a dot-named partial file beside the cache file, renamed into place once complete.</summary>
    private IEnumerator download(string url, string domain, string fileName, Dictionary<string, string>? requestHeader, Action<int, string> failed)
    {
        var folder = SafePath.Combine(_filePersist.BasePath, domain, "cache folder");
        if (folder is null || !_filePersist.CreateDirectory(folder))
        {
            failed(0, "cannot create cache folder:" + domain);
            yield break;
        }

        var target = Path.Combine(folder, fileName);
        var partial = Path.Combine(folder, "." + fileName + FilePersistence.PartialSuffix);
        var handler = new FileDownloadHandler(partial);
        using var request = new WebRequest(url, WebRequest.Get, handler) { Timeout = DownloadTimeoutSec };
        try
        {
            foreach (var (name, value) in requestHeader ?? [])
            {
                request.SetRequestHeader(name, value);
            }

            yield return request.SendWebRequest();
            handler.Close();
            if (request.Result != WebRequestResult.Success)
            {
                failed((int)request.ResponseCode, request.Error ?? string.Empty);
                yield break;
            }

            File.Move(partial, target, overwrite: true);
        }
        finally
        {
            handler.Close();
            if (File.Exists(partial))
            {
                File.Delete(partial);
            }
        }
    }

    private static IEnumerator failAtOnce(Action<int, string> onLoadFailed, string reason)
    {
        onLoadFailed(0, reason);
        yield break;
    }

    /// <summary>The outcome of a file-store read, written by a worker thread and read by the routine.</summary>
    private sealed class FileRead
    {
        private volatile bool _done;

        public bool IsDone => _done;

        public byte[]? Bytes { get; private set; }

        public string? Error { get; private set; }

        public void Succeed(byte[] bytes)
        {
            Bytes = bytes;
            _done = true;
        }

        public void Fail(string error)
        {
            Error = error;
            _done = true;
        }
    }

    /// <summary>Writes the body to a file as it arrives.</summary>
    private sealed class FileDownloadHandler(string path) : DownloadHandlerScript
    {
        private FileStream? _stream = new(path, FileMode.Create, FileAccess.Write, FileShare.None);

        public void Close()
        {
            _stream?.Dispose();
            _stream = null;
        }

        protected override bool ReceiveData(byte[] data, int dataLength)
        {
            if (_stream is null)
            {
                return false;
            }

            _stream.Write(data, 0, dataLength);
            return true;
        }

        protected override void CompleteContent() => _stream?.Flush();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                Close();
            }
        }
    }
}
