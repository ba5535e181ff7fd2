/*
 * Gives static access to the file store and the URL cache of the current facade instance. The
 * calls that return a value go straight to the store and turn a missing facade into false, an
 * empty string or an empty array. The callback calls pass through withStore first, which reports a
 * missing facade through onFailed. Their text overloads only convert to or from UTF-8 and leave
 * the work to the byte overloads. URL loads run as routines of the dispatcher, so their outcome
 * arrives after the call has returned.
 */
using System.Text;

namespace VallorFramework;

/// <summary>Forwarders to the facade's file store and URL cache.</summary>
public partial class Vallor
{
    /// <summary>
    /// GetBytes puts no byte order mark before the text, so appended text joins the stored bytes
    /// without a marker in between. Malformed input becomes replacement characters instead of an
    /// exception, because the throwing option is left off.
    /// </summary>
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Looked up again at each use, so a call follows whichever facade is current; null while there
    /// is none, which is what the fallbacks after ?? answer.
    /// </summary>
    private static FilePersistence? store => vallor?._vallorFilePersistence;

    public static bool Persist_IsExist(string domain, string fileName) => store?.IsExist(domain, fileName) ?? false;

    public static bool Persist_Update(string domain, string fileName, string text) => store?.Update(domain, fileName, text) ?? false;

    public static bool Persist_Append(string domain, string fileName, string text) => store?.Append(domain, fileName, text) ?? false;

    public static string Persist_Load(string domain, string fileName) => store?.Load(domain, fileName) ?? string.Empty;

    public static bool Persist_Delete(string domain, string fileName) => store?.Delete(domain, fileName) ?? false;

    public static string[] Persist_FileNamesInDomain(string domain) => store?.FileNamesInDomain(domain) ?? [];

    public static bool Persist_DeleteByDomain(string domain) => store?.DeleteByDomain(domain) ?? false;

    /// <summary>
    /// When withStore returns null it has already called onFailed, so the conditional call only has
    /// to skip the store.
    /// </summary>
    public static void Persist_Update(string domain, string fileName, byte[] bytes, Action onSucceeded, Action<string> onFailed) =>
        withStore(onFailed)?.Update(domain, fileName, bytes, onSucceeded, onFailed);

    public static void Persist_Update(string domain, string fileName, string text, Action onSucceeded, Action<string> onFailed) =>
        Persist_Update(domain, fileName, _utf8.GetBytes(text), onSucceeded, onFailed);

    public static void Persist_Append(string domain, string fileName, byte[] bytes, Action onSucceeded, Action<string> onFailed) =>
        withStore(onFailed)?.Append(domain, fileName, bytes, onSucceeded, onFailed);

    public static void Persist_Append(string domain, string fileName, string text, Action onSucceeded, Action<string> onFailed) =>
        Persist_Append(domain, fileName, _utf8.GetBytes(text), onSucceeded, onFailed);

    public static void Persist_Load(string domain, string fileName, Action<byte[]> onSucceeded, Action<string> onFailed) =>
        withStore(onFailed)?.Load(domain, fileName, onSucceeded, onFailed);

    /// <summary>
    /// The decoding happens inside the success callback, just before the caller's own action gets
    /// the text; failures pass through unchanged.
    /// </summary>
    public static void Persist_Load(string domain, string fileName, Action<string> onSucceeded, Action<string> onFailed) =>
        Persist_Load(domain, fileName, bytes => onSucceeded(_utf8.GetString(bytes)), onFailed);

    public static void Persist_Delete(string domain, string fileName, Action onSucceeded, Action<string> onFailed) =>
        withStore(onFailed)?.Delete(domain, fileName, onSucceeded, onFailed);

    public static void Persist_DeleteByDomain(string domain, Action onSucceeded, Action<string> onFailed) =>
        withStore(onFailed)?.DeleteByDomain(domain, onSucceeded, onFailed);

    /// <summary>Commits the URL cache's load routine to the dispatcher.</summary>
    public static void Persist_URLCaching_Load<T>(string domain, string url, Func<byte[], T> bytesToT, Action<T> onLoaded, Action<int, string> onLoadFailed,
        Dictionary<string, string>? requestHeader = null)
    {
        if (vallor is { } v)
        {
            // The routine starts at the dispatcher's next update, so neither callback runs inside
            // this call. With no facade nothing is committed and neither callback runs.
            v._mainthreadDispatcher.Commit(v.urlCache.LoadFromURLAs(domain, url, bytesToT, onLoaded, onLoadFailed, requestHeader));
        }
    }

    /// <summary>The keyed form: the entry is named by the key, the download goes to the URL.</summary>
    public static void Persist_URLCaching_Load<T>(string domain, string key, string url, Func<byte[], T> bytesToT, Action<T> onLoaded, Action<int, string> onLoadFailed,
        Dictionary<string, string>? requestHeader = null)
    {
        if (vallor is { } v)
        {
            v._mainthreadDispatcher.Commit(v.urlCache.LoadFromURLAs(domain, key, url, bytesToT, onLoaded, onLoadFailed, requestHeader));
        }
    }

    /// <summary>Purges the entry of the URL's host, port and path; scheme, query and fragment play no part.</summary>
    public static void Persist_URLCaching_Purge(string domain, string url)
    {
        // A relative or malformed address does not parse as absolute and purges nothing.
        if (vallor is { } v && Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            v.urlCache.PurgeCache(domain, URLCache.PathWithoutQuery(uri));
        }
    }

    public static void Persist_URLCaching_PurgeByDomain(string domain) => vallor?.urlCache.ClearCaching(domain);

    /// <summary>
    /// Made at the first use on top of the facade's own file store and then kept, so the loads and
    /// purges of one facade work on the same cache object.
    /// </summary>
    private URLCache urlCache => _vallorURLCache ??= new URLCache(_vallorFilePersistence);

    /// <summary>
    /// Calls onFailed before returning null, so the failure reaches the caller while the public
    /// method is still running. Callers must not report it a second time.
    /// </summary>
    private static FilePersistence? withStore(Action<string> onFailed)
    {
        if (store is { } s)
        {
            return s;
        }

        onFailed(VallorIsNullReason);
        return null;
    }
}
