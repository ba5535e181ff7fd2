using System.Globalization;
using System.IO.Hashing;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>
/// A pack request by (address, version hash, CRC32): a version already in the storage cache opens from there
/// without the network; otherwise the pack is fetched (HTTP or file://), checked against the CRC (0 checks
/// nothing), stored under (address, hash) and opened. A pack that fails the check is refused: no pack, and
/// <see cref="CrcMismatched"/>. Main thread only; the answer applies in a later frame's posted-work phase.
/// </summary>
public sealed class AssetPackWebRequest : IDisposable
{
    private readonly AssetPackCache _cache;
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private readonly Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private WebRequest? _web;
    private bool _aborted;

    public AssetPackWebRequest(string url, Hash128 hash, uint crc, AssetPackCache? cache = null)
    {
        Url = url;
        Hash = hash;
        Crc = crc;
        _cache = cache ?? AssetPackCache.Current;
    }

    public string Url { get; }

    public Hash128 Hash { get; }

    public uint Crc { get; }

    public bool IsSent { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The version was in the storage cache when the request was sent; nothing went over the network.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The answer's status: 200 for a cached version, 0 while none has arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>No answer came: connection failure, file missing, time-out or abort.</summary>
    public bool IsNetworkError { get; private set; }

    public bool CrcMismatched { get; private set; }

    public string? Error { get; private set; }

    public IReadOnlyDictionary<string, string> ResponseHeaders => _responseHeaders;

    /// <summary>The opened pack after a success; the caller owns it.</summary>
    public AssetPack? Pack { get; private set; }

    public void SetRequestHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>Ends once the transport has nothing more to report (tests await it, then step).</summary>
    internal Task Settled => _web?.Settled ?? Task.CompletedTask;

    public void Send()
    {
        if (IsSent)
        {
            throw new InvalidOperationException("[AssetPackWebRequest] A request is sent only once.");
        }

        IsSent = true;
        if (_cache.IsVersionCached(Url, Hash))
        {
            FromCache = true;
            EngineContext.Current.Dispatcher.Post(openCached);
            return;
        }

        download();
    }

    /// <summary>Stops the request; it ends at once as a network error.</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }

        _aborted = true;
        _web?.Abort();
        finishError(0, WebRequest.AbortError, network: true);
    }

    public void Dispose()
    {
        if (IsSent && !IsDone)
        {
            Abort();
        }

        _web?.Dispose();
        _web = null;
    }

    private void openCached()
    {
        if (_aborted)
        {
            return;
        }

        var pack = _cache.Open(Url, Hash);
        if (pack is null)
        {
            // A damaged stored version is dropped and fetched again.
            EngineLog.Warning($"[AssetPackWebRequest] Stored pack unreadable, fetching again: {Url}");
            _cache.ClearAllCachedVersions(AssetPackCache.BundleNameOf(Url));
            FromCache = false;
            download();
            return;
        }

        ResponseCode = 200;
        Pack = pack;
        IsDone = true;
    }

    private void download()
    {
        _web = new WebRequest(Url, WebRequest.Get, new DownloadHandlerBuffer());
        foreach (var (name, value) in _headers)
        {
            _web.SetRequestHeader(name, value);
        }

        _web.OnCompleted(received);
        _web.SendWebRequest();
    }

    private void received(WebRequest web)
    {
        if (IsDone)
        {
            return;
        }

        foreach (var (name, value) in web.ResponseHeaders)
        {
            _responseHeaders[name] = value;
        }

        if (web.IsNetworkError || web.Result == WebRequestResult.DataProcessingError)
        {
            finishError(web.ResponseCode, web.Error, network: true);
            return;
        }

        if (web.ResponseCode is < 200 or > 299)
        {
            finishError(web.ResponseCode, web.Error ?? "HTTP " + web.ResponseCode.ToString(CultureInfo.InvariantCulture), network: false);
            return;
        }

        ResponseCode = web.ResponseCode;
        var bytes = web.DownloadHandler?.Data ?? [];
        var actual = Crc32.HashToUInt32(bytes);
        if (Crc != 0 && actual != Crc)
        {
            CrcMismatched = true;
            Error = string.Create(CultureInfo.InvariantCulture, $"CRC mismatch: expected {Crc}, got {actual}");
            IsDone = true;
            return;
        }

        var pack = Hash.IsValid && _cache.Store(Url, Hash, bytes) ? _cache.Open(Url, Hash) : AssetPack.LoadFromMemory(bytes);
        if (pack is null)
        {
            Error = "not a pack: " + Url;
        }

        Pack = pack;
        IsDone = true;
    }

    private void finishError(long code, string? error, bool network)
    {
        ResponseCode = code;
        IsNetworkError = network;
        Error = error;
        IsDone = true;
    }
}
