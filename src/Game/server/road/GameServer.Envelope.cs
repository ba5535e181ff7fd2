using System.Text;
using System.Text.Json;
using Quellmark.Engine.Net;
using VallorFramework;

public partial class GameServer
{
    /// <summary>The form type every non-GET envelope is sent with.</summary>
    public const string FormContentType = "application/x-www-form-urlencoded;charset=UTF-8";

    private static readonly JsonSerializerOptions _requestJson = new() { IncludeFields = true };

    private readonly CryptoSystem _cryptoSystem = new();
    private string _nonce = string.Empty;

    /// <summary>The cipher keyed from the last reply that carried an IV and key.</summary>
    public CryptoSystem CryptoSystem => _cryptoSystem;

    /// <summary>True once a reply has handed out a nonce.</summary>
    public bool HasNonce => _nonce.Length > 0;

    /// <summary>A new request record with the build, system and data versions set.</summary>
    public T createRequestParam<T>() where T : RequestParamBase, new()
    {
        var record = new T();
        fillRequestParam(record);
        return record;
    }

    /// <summary>The HTTP request of one envelope, not yet sent: GET carries it in the query, other verbs as a form body.</summary>
    public WebRequest createRequest(string url, Method method, RequestParamBase? data, bool crypto)
    {
        if (data is not null)
        {
            data.asset_version = assetVersion();
        }

        var envelope = encodeParam(data, crypto);
        if (method == Method.GET && envelope.Length > 0)
        {
            url += "?" + envelope;
        }

        var request = new WebRequest(url, method.ToString(), new DownloadHandlerBuffer());
        if (method != Method.GET)
        {
            request.SetRequestHeader("content-type", FormContentType);
            request.UploadData = Encoding.UTF8.GetBytes(envelope);
        }

        return request;
    }

    /// <summary>The envelope: "nonce=" + nonce + "&amp;" (once a nonce is held) + "param=" + the record, encrypted or as JSON text.</summary>
    public string encodeParam(RequestParamBase? data, bool encrypt)
    {
        if (data is null)
        {
            return string.Empty;
        }

        var json = data.OnToJson(JsonSerializer.Serialize(data, data.GetType(), _requestJson));
        var value = encrypt ? encodeBase64(_cryptoSystem.encryptText(json)) : json;
        return _nonce.Length > 0 ? "nonce=" + _nonce + "&param=" + value : "param=" + value;
    }

    /// <summary>Standard Base64 with "=" padding kept, "+" as "-" and "/" as "_"; no bytes give no text.</summary>
    public static string encodeBase64(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
        {
            return string.Empty;
        }

        var text = Convert.ToBase64String(bytes);
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                var c = source[i];
                span[i] = c == '+' ? '-' : c == '/' ? '_' : c;
            }
        });
    }

    /// <summary>The bytes of the URL-safe form (standard Base64 accepted too); an empty text gives no bytes.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    public static byte[] decodeBase64(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        return Convert.FromBase64String(text.Replace('-', '+').Replace('_', '/'));
    }

    /// <summary>
    /// The reply record of a body, decrypted first when asked; the text is kept in <see cref="ResponseParam.jsonText"/>
    /// and its one parse in <see cref="ResponseParam.row"/>, which the data blocks are cut from.
    /// </summary>
    public T decodeParam<T>(string text, bool decrypt) where T : ResponseParam, new() =>
        ResponseParam.fromText<T>(decrypt ? _cryptoSystem.decryptoText(decodeBase64(text)) : text);

    /// <summary>Takes over the nonce, IV and key a reply hands out; a reply without a nonce changes nothing.</summary>
    private void rotateKeys(ResponseParam reply)
    {
        if (string.IsNullOrEmpty(reply.nonce))
        {
            return;
        }

        _nonce = reply.nonce;
        _cryptoSystem.SetKey(decodeBase64(reply.iv), decodeBase64(reply.key));
    }

    private void clearNonce()
    {
        _nonce = string.Empty;
        _cryptoSystem.Clear();
    }

    private void fillRequestParam(RequestParamBase record)
    {
        var revision = BuiltData.GetData("revision");
        record.revision = revision.Length > 0 ? revision : "1";
        record.os = getOS();
        record.param_version = ParamVersion;
        if (record is RequestParamUser user)
        {
            user.access_token = AccessToken;
        }
    }

    private static string getOS() => "android";

    private static string assetVersion()
    {
        var version = Vallor.Manifest_LoadRuntimeManifest()?.resourceInfos.FirstOrDefault(i => i.listIdentity == "abdata")?.listVersion;
        return string.IsNullOrEmpty(version) ? "1" : version;
    }
}
