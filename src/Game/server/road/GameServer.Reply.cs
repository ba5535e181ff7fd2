using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;

public partial class GameServer
{
    /// <summary>The reply of a validated transfer: decoded with the key in force, then the clock reset and the keys rotated.</summary>
    private ResponseParam readReply(WebRequest request, bool crypto)
    {
        var text = request.Text;
        if (string.IsNullOrEmpty(text))
        {
            return new ResponseParam { statusCode = request.ResponseCode };
        }

        var reply = decodeParam<ResponseParam>(text, crypto);
        reply.statusCode = request.ResponseCode;
        resetTimeFrom(reply);
        rotateKeys(reply);
        if (!IsAssetUpdate && reply.GetData<ResponseFlag>() is { is_asset_version_updated: true })
        {
            IsAssetUpdate = true;
            showAssetUpdateDialog();
        }

        return reply;
    }

    /// <summary>Stores a failed attempt's exception and takes the messages, clock and keys of its reply; then tells the caller.</summary>
    private void onAttemptFailed(Exception e, RoadArgs road, bool ownTransfer)
    {
        switch (e)
        {
            case WebRequestException failed:
                _exception = failed;
                var request = failed.Request;
                Log.Warning($"[{nameof(GameServer)}] {request.Error} url:{redactUrl(request.Url)} body:{redactBody(request.Text)}");
                if (ownTransfer)
                {
                    readFailedReply(request, road.Crypto);
                }

                break;
            case BattleEndedException:
                break;
            default:
                _exception = e;
                break;
        }

        road.OnError?.Invoke(e);
    }

    private void readFailedReply(WebRequest request, bool crypto)
    {
        var text = request.Text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        try
        {
            // A 503 comes from in front of the server as well, in plain text.
            var reply = decodeParam<ResponseParam>(text, crypto && request.ResponseCode != 503);
            reply.statusCode = request.ResponseCode;
            resetTimeFrom(reply);
            overwriteMessage = reply.overwrite_msg ?? string.Empty;
            errorMessage = reply.message ?? string.Empty;
            rotateKeys(reply);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or System.Security.Cryptography.CryptographicException)
        {
            Log.Warning($"[{nameof(GameServer)}] unreadable failed reply ({request.ResponseCode}): {e.Message}");
        }
    }
}
