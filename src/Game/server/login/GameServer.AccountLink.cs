using R3;

public partial class GameServer
{
    /// <summary>Links the logged-in account to the account-ID user of the authorisation code.</summary>
    public Observable<AccountLinkResult> RegisterAccount(string code)
    {
        var record = createRequestParam<RequestParamRegistTKID>();
        record.tk_token = code;
        return shareRequest(getAdvertiesId().Then(advertisingId =>
        {
            record.ad_id = advertisingId;
            return loggedInRequest("data/transfer/register/tk", Method.POST, record);
        }).Select(static reply => new AccountLinkResult(reply)));
    }

    /// <summary>Removes the account's link to the account-ID service.</summary>
    public Observable<AccountLinkResult> DeregisterAccount() =>
        shareRequest(loggedInRequest("data/transfer/deregister/tk", Method.POST, createRequestParam<RequestParamUser>())
            .Select(static reply => new AccountLinkResult(reply)));

    /// <summary>
    /// Moves the account linked to the authorisation code to this device: base address, nonce, advertising id,
    /// then the transfer; when it succeeds, the transferred account's refresh token replaces the local one and
    /// is saved. Any other result leaves the local account as it is.
    /// </summary>
    public Observable<AccountLinkResult> TransferAccount(string code)
    {
        var record = createRequestParam<RequestParamTransferTKID>();
        record.tk_token = code;
        return shareRequest(getGameServerUrl()
            .Then(_ => getNonce())
            .Then(_ => getAdvertiesId())
            .Then(advertisingId =>
            {
                record.ad_id = advertisingId;
                return encryptedRequest("data/transfer/tk", Method.GET, record);
            })
            .Then(reply =>
            {
                var result = new AccountLinkResult(reply);
                return result.Result == AccountResult.Successed ? registToken(reply).Select(result, static (_, r) => r) : Observable.Return(result);
            }));
    }

    /// <summary>Whether the account is linked and so ready to move.</summary>
    public Observable<ResponseParamTransferInfo?> TransferInfo() =>
        loggedInRequest<ResponseParamTransferInfo>("data/transfer/info", Method.GET, null);
}
