using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

public partial class MenuManager
{
    private static readonly string[] _itemTracks = ["Paid Animation Track", "Free Animation Track", "Ticket Animation Track", "TicketType Animation Track"];

    private readonly bool[] _isInItems = new bool[(int)Items.Num];
    private bool _isInTypeMenu;

    public Text? PaidCurrency;

    public Text? FreeCurrency;

    public Text? TicketCurrency;

    /// <summary>The second ticket panel's count, which the pack screens show in place of the first.</summary>
    public Text? TicketTypeCurrency;

    /// <summary>The menu-type header's counts (the shop top's), indexed by <see cref="Items"/>.</summary>
    public Text?[] MenuCurrencies = new Text?[(int)Items.Num];

    /// <summary>Which header panels are shown, indexed by <see cref="Items"/>.</summary>
    public IReadOnlyList<bool> IsInItems => _isInItems;

    /// <summary>True while the menu-type header is the one in use, false for the plain header.</summary>
    public bool IsInTypeMenu => _isInTypeMenu;

    public void SceneInPaidFree() => SceneInHaveItems(true, true, false, false);

    public void SceneInPaid() => SceneInHaveItems(true, false, false, false);

    public void SceneInHaveItems(bool ticketType) => SceneInHaveItems(true, true, !ticketType, ticketType);

    public void SceneOutPaidFree() => PlayHaveItemsTrack(true, true, false, false, false, false).Subscribe();

    public void SceneOutPaid() => PlayHaveItemsTrack(true, false, false, false, false, false).Subscribe();

    public void SceneOutFree() => PlayHaveItemsTrack(false, true, false, false, false, false).Subscribe();

    public void SceneOutHaveItems() => PlayHaveItemsTrack(true, true, true, true, false, false).Subscribe();

    public void SceneInPaidFreeMenu() => SceneInHaveItemsMenu(true, true, false, false);

    public void SceneOutHaveItemsMenu() => PlayHaveItemsTrack(true, true, true, true, true, false).Subscribe();

    public void SceneOutHaveItemsAll() => PlayHaveItemsTrack(true, true, true, true, _isInTypeMenu, false).Subscribe();

    /// <summary>Shows the plain header's panels asked for, first playing the menu-type header out when it shows any.</summary>
    public void SceneInHaveItems(bool paid, bool free, bool ticket, bool ticketType) => switchHeader(false, paid, free, ticket, ticketType);

    /// <summary>Shows the menu-type header's panels asked for, first playing the plain header out when it shows any.</summary>
    public void SceneInHaveItemsMenu(bool paid, bool free, bool ticket, bool ticketType) => switchHeader(true, paid, free, ticket, ticketType);

    /// <summary>Writes the wallet's premium currency and gold and the ticket count into the header panels.</summary>
    public void UpdateMoney(int ticketCount)
    {
        var wallet = GameManager.Instance?.UserData?.wallet;
        setCount(PaidCurrency, wallet?.Jewel ?? 0);
        setCount(FreeCurrency, wallet?.Gold ?? 0);
        setCount(TicketCurrency, ticketCount);
        // The pack screens show the pack-ticket panel; it holds the same count, else it stayed 0.
        setCount(TicketTypeCurrency, ticketCount);
        // The menu-type header shows the same wallet, else the shop top read 0.
        long[] counts = [wallet?.Jewel ?? 0, wallet?.Gold ?? 0, ticketCount, ticketCount];
        for (var k = 0; k < MenuCurrencies.Length && k < counts.Length; k++)
        {
            setCount(MenuCurrencies[k], counts[k]);
        }
    }

    /// <summary>
    /// Plays a header sequence with the track of every panel muted unless it was asked for and its shown state
    /// changes; yields when the sequence stops.
    /// </summary>
    public Observable<Unit> PlayHaveItemsTrack(bool paid, bool free, bool ticket, bool ticketType, bool isTypeMenu, bool isIn)
    {
        bool[] asked = [paid, free, ticket, ticketType];
        var player = headerSequence(isTypeMenu, isIn);
        for (var k = 0; k < asked.Length; k++)
        {
            player?.MuteTrack(_itemTracks[k], !asked[k] || _isInItems[k] == isIn);
            if (asked[k])
            {
                _isInItems[k] = isIn;
            }
        }

        return player is null ? Observable.Return(Unit.Default) : player.PlayAsStream(true).Select(static _ => Unit.Default);
    }

    private void switchHeader(bool toTypeMenu, bool paid, bool free, bool ticket, bool ticketType)
    {
        void showIn() => PlayHaveItemsTrack(paid, free, ticket, ticketType, toTypeMenu, true).Subscribe(this, (_, self) => self._isInTypeMenu = toTypeMenu);
        if (_isInTypeMenu != toTypeMenu && _isInItems.Any(static shown => shown))
        {
            PlayHaveItemsTrack(_isInItems[0], _isInItems[1], _isInItems[2], _isInItems[3], _isInTypeMenu, false).Subscribe(_ => showIn());
            return;
        }

        showIn();
    }

    private static SequencePlayer? headerSequence(bool isTypeMenu, bool isIn) =>
        GameObject.Find(isTypeMenu ? (isIn ? "HomeMenu_HaveItemsMenu_SceneIn" : "HomeMenu_HaveItemsMenu_SceneOut") : (isIn ? "HomeMenu_HaveItems_SceneIn" : "HomeMenu_HaveItems_SceneOut"))
            ?.GetComponent<SequencePlayer>();

    private static void setCount(Text? text, long count)
    {
        if (text is not null)
        {
            text.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
