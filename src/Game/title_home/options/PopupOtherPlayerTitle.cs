/*
 * Lists the player's titles and sets an earned one through the server. Start shows the current
 * title at once, then requests the owned titles and after them the partners; with both answers
 * VisibleTitles joins them to the master rows and buildList makes the entries. A click on an entry
 * reaches ClickBanner, which moves the selection kept in selectBanner, and OnClickSetting sends
 * that selection. Update keeps the scroll position at the starting row while the content's height
 * is still changing.
 */
using AudioHash;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>
/// The player-title list: every title the player may see, two a row, the unearned greyed out, the new marked; the
/// selected one's condition above, and the set button for an earned one. Closing reopens the own profile.
/// </summary>
public class PopupOtherPlayerTitle : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Other/PopupPlayerTitle";
    public const string ConditionsPrefix = "獲得条件\n";

    public GameObject? bannerListField;
    public Button? btnSetting;
    public PlayerTitleBanner? topBanner;
    public ObjectTemplate? bannerTemplate;
    public ScrollRect? scrollRect;
    public Text? textConditions;

    public PlayerTitleBanner? selectBanner;
    /// <summary>
    /// Scroll fraction counted from the top: 0 is the first row, larger values lie further down.
    /// </summary>
    public float startColum;
    public List<GameServerDatabase.PlayerTitleData> PlayerTitleList = [];
    public List<GameServer.ResponseTitleListData.TitleData> EnableTitleList = [];

    /// <summary>
    /// No real height is negative, so the first Update after the list is built always sets the
    /// position.
    /// </summary>
    private float _watchedHeight = -1f;
    /// <summary>
    /// Set by buildList once startColum is valid; until then Update leaves the scroll view alone.
    /// </summary>
    private bool _placing;

    /// <summary>
    /// The rows the list shows, in table order, with their owned record (none when not earned): rows of a partner
    /// the player does not own are left out, and so are secret rows not earned.
    /// </summary>
    public static List<(GameServerDatabase.PlayerTitleData Row, GameServer.ResponseTitleListData.TitleData? Owned)> VisibleTitles(
        IEnumerable<GameServerDatabase.PlayerTitleData> rows, IEnumerable<GameServer.ResponseTitleListData.TitleData> owned, IReadOnlySet<string> buddyIds)
    {
        // Grouping first keeps a title id that occurs twice from making ToDictionary throw; the
        // first record wins.
        var ownedById = owned.GroupBy(t => t.title_id, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var shown = new List<(GameServerDatabase.PlayerTitleData, GameServer.ResponseTitleListData.TitleData?)>();
        foreach (var row in rows)
        {
            // This comes before the ownership check, so even an earned title is left out when its
            // partner is not owned. A row without a partner id passes.
            if (!string.IsNullOrEmpty(row.buddy_ai_id) && !buddyIds.Contains(row.buddy_ai_id))
            {
                continue;
            }

            // A row without an id can match no record and counts as not earned.
            var mine = row.id is { } id ? ownedById.GetValueOrDefault(id) : null;
            if (mine is null && row.is_secret)
            {
                continue;
            }

            shown.Add((row, mine));
        }

        return shown;
    }

    /// <summary>The starting scroll fraction for the selected entry s of a table of that many rows, two entries a row.</summary>
    public static float StartColumn(int selected, int masterRows) =>
        masterRows < 2 ? 0f : (float)(Math.Ceiling(selected * 0.5) / Math.Ceiling((masterRows - 1) * 0.5));

    public void OnClickSetting()
    {
        // Needs a selection that is earned and has an id. buildList enables the button even when
        // no entry matched the current title, and a click then ends here.
        if (selectBanner is not { IsEnable: true, TitleData.id: { } id } || gameManager?.GameServer is not { } server)
        {
            return;
        }

        // Raise returns the action that releases the spinner; the answer and the error path both
        // call it, or the spinner would stay up.
        var drop = SpinnerHold.Raise(true);
        server.SetPlayerTitle(id).Take(1).Subscribe(answer =>
        {
            drop();
            // A null answer leaves the list open with its selection, so the player can try again.
            if (answer is not null)
            {
                OnClickClose();
            }
        }, _ => drop()).AddTo(this);
    }

    public override void OnClickClose() =>
        popupSystem?.Close().Take(1).Subscribe(static _ =>
            PopupSystem.Instance?.Open(new PopupOtherPlayerInfo.Param { Side = PopupOtherPlayerInfo.Side.Player }, PopupOtherPlayerInfo.TemplatePath).Subscribe());

    public void ClickBanner(PlayerTitleBanner banner, bool isEnable)
    {
        // Clearing comes before marking: when the selected entry is clicked again, the other order
        // would leave it unmarked.
        selectBanner?.SetSelect(false);
        selectBanner = banner;
        banner.SetSelect(true);
        showTop(banner.TitleData);
        // An unearned title can still be selected to read its condition, but the set button stays
        // off for it.
        btnSetting?.Interactable = isEnable;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
    }

    protected override void Start()
    {
        base.Start();
        PlayerTitleList = gameManager?.GameServer?.Database.GetPlayerTitleList() ?? [];
        var current = gameManager?.UserData?.PlayerTitleID;
        // Shown before the server answers. When no row matches, the condition text is the prefix
        // alone.
        showTop(PlayerTitleList.Find(r => r.id == current));
        if (gameManager?.GameServer is not { } server)
        {
            return;
        }

        var drop = SpinnerHold.Raise(true);
        // The second request starts after the first has answered, so EnableTitleList is filled
        // before the list is built. AddTo ends the chain together with the popup.
        server.GetPlayerTitleList().Take(1)
            .SelectMany(titles =>
            {
                EnableTitleList = titles?.TitleList ?? [];
                return server.GetBuddyAIList(string.Empty).Take(1);
            })
            .Subscribe(
                buddies =>
                {
                    drop();
                    // Without an answer the set is empty, which hides the titles tied to a
                    // partner.
                    var owned = (buddies?.BuddyAiList ?? []).Select(b => b.buddy_ai_id).ToHashSet(StringComparer.Ordinal);
                    buildList(VisibleTitles(PlayerTitleList, EnableTitleList, owned), current);
                },
                _ => drop())
            .AddTo(this);
    }

    protected override void Update()
    {
        base.Update();
        if (!_placing || scrollRect?.Content is not { } content)
        {
            return;
        }

        // The list grows as its entries lay out: follow its height so it opens at the current title's row.
        var h = content.Rect.Height;
        // Acting on a change of height alone leaves the player's own scrolling untouched while the
        // height stays the same.
        if (h != _watchedHeight)
        {
            _watchedHeight = h;
            // The scroll view counts from the bottom, with 1 at the top, hence the inversion.
            scrollRect.VerticalNormalizedPosition = 1f - startColum;
        }
    }

    private void showTop(GameServerDatabase.PlayerTitleData? row)
    {
        topBanner?.SetupTop(row);
        textConditions?.Value = ConditionsPrefix + (row?.conditions_word ?? string.Empty);
    }

    private void buildList(List<(GameServerDatabase.PlayerTitleData Row, GameServer.ResponseTitleListData.TitleData? Owned)> shown, string? current)
    {
        var selected = 0;
        for (var n = 0; n < shown.Count; n++)
        {
            var (row, owned) = shown[n];
            // The template and the parent are the same for every entry, so one missing ends the
            // loop instead of skipping a turn.
            if (bannerTemplate is null || bannerListField is null)
            {
                break;
            }

            var entry = Engine.Templates.Instantiate(bannerTemplate, bannerListField.Transform);
            entry.SetActive(true);
            if (entry.GetComponent<PlayerTitleBanner>() is not { } banner)
            {
                continue;
            }

            banner.Setup(row, owned is not null, owned?.is_new ?? false, ClickBanner);
            // If the current title is not among the shown ones, selected stays 0 and the list
            // opens at the top.
            if (row.id == current)
            {
                selectBanner = banner;
                banner.SetSelect(true);
                selected = n;
            }
        }

        btnSetting?.Interactable = true;
        if (PlayerTitleList.Count >= 2)
        {
            // Entry 5 of 11 rows gives ceil(2.5) / ceil(5) = 3 / 5 = 0.6, which Update turns into
            // the scroll position 0.4.
            startColum = StartColumn(selected, PlayerTitleList.Count);
            _placing = true;
        }
    }
}
