using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using R3;

public partial class GameServer
{
    /// <summary>
    /// The master tables after "url/param": the stored ones when the server has nothing newer and the folder
    /// exists; else every listed table downloaded in list order, one after the other, then the version saved
    /// in the account file and the tables read again from their files.
    /// </summary>
    public Observable<Unit> updateParamTable(ResponseParam reply)
    {
        var update = reply.GetData<ResponseParamUpdate>();
        if (update is { is_update: false } && HasDatabaseDir)
        {
            Database.LoadParamTables();
            return Observable.Return(Unit.Default);
        }

        var downloads = Observable.Return(Unit.Default);
        var allStored = true;
        foreach (var table in reply.GetData<ResponseParamUrlList>()?.ParamUrlList ?? [])
        {
            downloads = downloads.Then(_ => downloadParam(table, text => allStored &= saveParamData(table.name, text)).Select(static _ => Unit.Default));
        }

        return downloads.Select(update, (_, update) =>
        {
            // A table not stored must be fetched again next time: the old version keeps the server sending the list.
            if (update is not null && allStored)
            {
                ParamVersion = update.version;
            }

            saveUserFile();
            Database.LoadParamTables();
            return Unit.Default;
        });
    }

    /// <summary>
    /// One table: a plain GET of the record's own address on a ticket of the road, its body URL-safe Base64 of
    /// the table encrypted with the record's key and IV; the decrypted text goes to the callback and is yielded.
    /// Tried 3 times 3.0 s apart without dialogs; only web addresses are fetched.
    /// </summary>
    public Observable<string> downloadParam(ResponseParamUrlList.URL table, Action<string> onComplete)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!Uri.TryCreate(table.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Observable.Throw<string>(new InvalidDataException($"[GameServer] the master table {table.name} has no web address"));
        }

        var road = new RoadArgs(table.url, Method.GET, Data: null, Crypto: false, OnComplete: reply => onComplete(reply.jsonText), OnError: null,
            IsSafeLogin: false, IsErrorHandling: false, Url: table.url, Decode: request => decodeTable(request, table));
        return sendRoad(road).Select(static reply => reply.jsonText);
    }

    private static ResponseParam decodeTable(WebRequest request, ResponseParamUrlList.URL table)
    {
        var cipher = new CryptoSystem();
        cipher.SetKey(decodeBase64(table.iv), decodeBase64(table.key));
        var text = cipher.decryptoText(decodeBase64(request.Text));
        Log.Info($"[{nameof(GameServer)}] downloadParam {table.name} ({text.Length} chars)");
        return new ResponseParam { statusCode = request.ResponseCode, jsonText = text };
    }
}
