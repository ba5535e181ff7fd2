using R3;

public partial class GameServer
{
    // The shop: card packs and items paid with in-game currencies or tickets.

    /// <summary>GET "shop/gacha/list"; <paramref name="action"/> gets the pack, step-up pack and ticket blocks before subscribers see the reply.</summary>
    public Observable<ResponseParam> GetGasyaList(Action<ResponseGachaList?, ResponseStepUpGachaList?, ResponseMyGachaTicketList?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return loggedInRequest("shop/gacha/list", Method.GET, null, reply =>
            action(reply.GetData<ResponseGachaList>(), reply.GetData<ResponseStepUpGachaList>(), reply.GetData<ResponseMyGachaTicketList>()));
    }

    /// <summary>GET "shop/gacha/odds": the caller reads the odds blocks it needs.</summary>
    public Observable<ResponseParam> GetGasyaOdds(string gasyaId)
    {
        var record = createRequestParam<RequestGashaBase>();
        record.gacha_id = gasyaId;
        return loggedInRequest("shop/gacha/odds", Method.GET, record);
    }

    /// <summary>POST "shop/gacha/buy". The developer payment is refused before sending in a release build.</summary>
    public Observable<ResponseGachaResult?> BuyGasya(string gasyaId, PaymentType type, int count)
    {
        if (type == PaymentType.Debug && !IsDebugPaymentOffered)
        {
            return Observable.Throw<ResponseGachaResult?>(new ArgumentException($"[{nameof(GameServer)}] the debug payment is not offered by this build", nameof(type)));
        }

        var record = createRequestParam<RequestGasha>();
        record.gacha_id = gasyaId;
        record.type = type;
        record.count = count;
        return loggedInRequest<ResponseGachaResult>("shop/gacha/buy", Method.POST, record, updateUserData);
    }

    /// <summary>POST "tutorial/gacha/buy": the tutorial's free pack.</summary>
    public Observable<ResponseGachaResult?> TutorialGasya() => loggedInRequest<ResponseGachaResult>("tutorial/gacha/buy", Method.POST, null, updateUserData);

    /// <summary>GET "shop/list", built only when subscribed.</summary>
    public Observable<ResponseShopList?> ShopItemList() => Observable.Defer(() => loggedInRequest<ResponseShopList>("shop/list", Method.GET, null));

    /// <summary>POST "shop/buy"; the yielded reply is handed to the records, once for all subscribers.</summary>
    public Observable<ResponseParam> ShopBuy(string shopItemID, string deckID)
    {
        var record = createRequestParam<RequestShopBuy>();
        record.shop_item_id = shopItemID;
        record.structure_deck_id = deckID;
        return shareRequest(loggedInRequest("shop/buy", Method.POST, record).Do(updateUserData));
    }
}
