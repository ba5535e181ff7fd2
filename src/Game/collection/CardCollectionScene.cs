/*
 * Runs a card collection screen from loading to leaving. Start waits for the player's data, then a
 * coroutine waits for the card table, fills the grid and counts, and plays the entry sequence. A
 * filter or colour change goes to the grid, after which the card list is rebuilt from the user
 * data and handed over again. Requests for card details are parked in a field and picked up in
 * LateUpdate, while dismantle marks live in the dismantle panel's own dictionary. Leaving plays
 * the exit sequence first and then creates the next menu scene.
 */
using System.Collections;
using System.Globalization;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

namespace Menu;

/// <summary>
/// The controller of the collection scene "CardCollection", reached through <see cref="Singleton{T}.Instance"/>
/// while that scene lives: the whole collection in one grid, the colour bar and the filter popup, the owned and
/// spirit counts, the card info panel and its detail popup, the dismantle panel, and the way back.
/// </summary>
public partial class CardCollectionScene : Singleton<CardCollectionScene>
{
    public const string SceneName = "CardCollection";
    public const string FilterSubTitle = "カードコレクション";
    public const string CountFormat = "#,0";
    public const int NumPerPage = 16;

    public SequencePlayer? scene_In;

    public SequencePlayer? scene_Out;

    public SequencePlayer? disassenble_In;

    public SequencePlayer? disassenble_Out;

    public CardPageView? cardPageView;

    public GameObject? colorFilterParent;

    public CardDismantleEditor? cardDismantleEditor;

    public Text? cardNum;

    public Text? spiritNum;

    public CardInfoDisplay? cardInfoDisplay;

    public GameObject? blockPanel;

    /// <summary>The collection before the grid sorts and filters it.</summary>
    public List<int> cardList = [];

    /// <summary>A card detail request the screen shows on its card info panel after this frame's updates; none by default.</summary>
    public PopupCardDetailMenu.Param? detailParam;

    /// <summary>The request the card info panel was last given; none by default.</summary>
    public PopupCardDetailMenu.Param? beforeParam;

    public int page;

    /// <summary>
    /// Filled in Start and shared by the colour bar's taps and the filter popup's close callback,
    /// so both work on the same buttons.
    /// </summary>
    private readonly List<CardFilterButton> _colorButtons = [];
    private bool _leaving;

    /// <summary>
    /// Index of the page's first card, with pages counted from 0: page 2 starts at 2 * 16 = 32.
    /// </summary>
    public int HeadIndex => page * NumPerPage;

    /// <summary>
    /// Builds a new array at each read, so changing the result leaves cardList as it was.
    /// </summary>
    public int[] CardIds => [.. cardList];

    /// <summary>True once the opening routine has filled the grid.</summary>
    public bool IsOpened { get; private set; }

    private static GameManager? root => GameManager.Instance;

    /// <summary>
    /// Stores the request without touching the panel; a second call before LateUpdate replaces the
    /// first.
    /// </summary>
    public void OpenCardInfoDisplay(PopupCardDetailMenu.Param param) => detailParam = param;

    public void HideCardInfoDisplay()
    {
        if (cardInfoDisplay is not null)
        {
            cardInfoDisplay.Visible = false;
        }
    }

    public void OnClickOpenCardFiler()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (cardPageView is not { } grid)
        {
            return;
        }

        var param = new PopupCardFilterMenu.Param
        {
            SubTitle = FilterSubTitle,
            cardPageView = grid,
            CloseActionFilter = (filter, sort) =>
            {
                // The buttons are set here because the filter was chosen in the popup, not by
                // tapping them. Filter and sort must both be on the grid before refresh hands it
                // the list.
                CardColorBar.Show(_colorButtons, filter);
                grid.CardFilter = filter;
                grid.SortInfo = sort;
                refresh();
            },
        };
        PopupSystem.Instance?.Open(param, PopupCardFilterMenu.TemplatePath).Subscribe();
    }

    public void OnClickOpenCardDismantle()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (cardDismantleEditor is null)
        {
            Log.Info("[CardCollectionScene] OpenCardDismantle: the dismantle panel is not built yet");
            return;
        }

        cardDismantleEditor.Clear();
        cardDismantleEditor.Setup();
        disassenble_In?.Play();
    }

    public void OnClickOpenCardList()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        disassenble_Out?.Play();
    }

    public void OnClickBack() => leave(MenuType.CardMenu);

    public void OnClickHome() => leave(MenuType.Home);

    public void AddPageCardList() => cardPageView?.AddPage().Subscribe();

    public void SubPageCardList() => cardPageView?.SubPage().Subscribe();

    /// <summary>The copies owned over the whole table and the spirits, then the cells' counts.</summary>
    public void UpdateNum()
    {
        var records = root?.UserData?.cardData.GetUserCardData().CardList.Values;
        if (cardNum is not null)
        {
            // Counts are summed as long, so a large collection can't overflow int. Without user
            // data the sum is null and the text shows 0.
            cardNum.Value = (records?.Sum(static c => (long)c.Num) ?? 0).ToString(CountFormat, CultureInfo.CurrentCulture);
        }

        if (spiritNum is not null)
        {
            spiritNum.Value = (root?.UserData?.wallet.Spilit ?? 0).ToString(CountFormat, CultureInfo.CurrentCulture);
        }

        cardPageView?.UpdateCardNum();
    }

    /// <summary>Marks one more copy when the card may be dismantled; the caller then runs <see cref="UpdateCardNum"/>.</summary>
    public void AddDismantleCard(int cardId)
    {
        // A missing panel, an unknown card (null entry) and a card that may not be dismantled all
        // end here with no mark added.
        if (cardDismantleEditor is not { } editor || root?.CardList?[cardId] is not { Disassembly: true })
        {
            return;
        }

        editor.DismantleCardList[cardId] = editor.MarkedCount(cardId) + 1;
    }

    /// <summary>Takes one mark of the card away.</summary>
    public virtual void SubDismantleCard(int cardId)
    {
        if (cardDismantleEditor is not { } editor || !editor.DismantleCardList.TryGetValue(cardId, out var marked))
        {
            return;
        }

        // The last mark removes the entry, so this method leaves no zero counts behind: 3 becomes
        // 2, but 1 is removed.
        if (marked - 1 < 1)
        {
            editor.DismantleCardList.Remove(cardId);
        }
        else
        {
            editor.DismantleCardList[cardId] = marked - 1;
        }

        editor.UpdateCardNum(-1);
    }

    public void UpdateCardNum(int cardId) => cardDismantleEditor?.UpdateCardNum(cardId);

    protected override void Start()
    {
        base.Start();
        bindColorBar();
        // Without a server this method returns before Open, so the grid isn't filled from here.
        if (root?.GameServer is not { } server)
        {
            Log.Warning("[CardCollectionScene] no game server: the collection stays empty");
            return;
        }

        // Take(1) lets just the first answer open the screen, and AddTo ends the subscription with
        // this object, so a late answer can't start the routine on a destroyed scene.
        server.GetMyData(false).Take(1).Subscribe(this, static (_, self) =>
        {
            // Nothing waits for the messages: the opening goes on at once, and the empty
            // completion handler drops a failed result.
            MessageManager.Instance?.LoadAsync(MessageType.Menu, string.Empty).Subscribe(static _ => { }, static _ => { });
            self.Open();
        }).AddTo(this);
    }

    /// <summary>The opening routine, once the player's data is in.</summary>
    internal void Open() => StartRoutine(opening());

    protected override void LateUpdate()
    {
        if (detailParam is not { } waiting)
        {
            return;
        }

        // Cleared before the checks below, so a request is handled once and is dropped, not
        // retried, when there is no panel or no element.
        detailParam = null;
        beforeParam = waiting;
        if (cardInfoDisplay is not { } panel || waiting.ElementParam is not { } element)
        {
            return;
        }

        panel.CardID = element.CardId;
        panel.Visible = true;
        // Captures this request, so the button opens the details of the card on the panel even if
        // detailParam has changed since.
        panel.OpenDetailAction = () =>
        {
            HideCardInfoDisplay();
            PopupCardDetailMenu.Open(waiting).Subscribe();
        };
    }

    private IEnumerator opening()
    {
        // Checks once a frame with no time limit; a missing manager or card list counts as not
        // loaded yet.
        while (root?.CardList is not { } list || !list.IsLoadComplete())
        {
            yield return null;
        }

        // Additive loading keeps this scene alive, and the IsLoaded check avoids stacking a second
        // copy.
        if (Engine.Scenes.IsRegistered(Delaunay.SceneName) && !Engine.Scenes.IsLoaded(Delaunay.SceneName))
        {
            Engine.Scenes.LoadScene(Delaunay.SceneName, LoadSceneMode.Additive);
        }

        refresh();
        UpdateNum();
        IsOpened = true;
        if (FadeManager.Instance is { } fade)
        {
            // The entry sequence waits for the fade's signal; with no fade manager it plays
            // straight away.
            fade.FadeIn(true).Subscribe(this, static (_, self) => self.scene_In?.Play()).AddTo(this);
        }
        else
        {
            scene_In?.Play();
        }
    }

    // Owned cards, and unowned ones but the premium variants (ids ending in 1), in the table's order.
    private void refresh()
    {
        cardList.Clear();
        if (root?.UserData?.cardData.GetUserCardData().CardList.Values is { } records)
        {
            // With no copies owned, id 1230 stays in the list and 1231 is left out; one owned copy
            // brings 1231 in.
            cardList.AddRange(records.Where(static c => c.Num > 0 || c.CardId % 10 != 1).Select(static c => c.CardId));
        }

        cardPageView?.Refresh(cardList, (int)CardPageView.ResetType.Zero).Subscribe();
    }

    /// <summary>
    /// Appends to the list, so a second call would add the buttons twice.
    /// </summary>
    private void bindColorBar() => _colorButtons.AddRange(CardColorBar.Bind(colorFilterParent, onClickColor));

    private void onClickColor(CardFilterButton tapped)
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (cardPageView is { } grid)
        {
            CardColorBar.Tap(grid, _colorButtons, tapped);
            refresh();
        }
    }

    private void leave(MenuType target)
    {
        // The first tap wins: Home pressed after Back is ignored and the scene still goes to the
        // card menu.
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_RETURN);
        blockPanel?.SetActive(true);
        // Must play before the routine starts, since that routine takes a sequence that isn't
        // playing as finished.
        scene_Out?.Play();
        StartRoutine(leaveAfterSequence(target));
    }

    private IEnumerator leaveAfterSequence(MenuType target)
    {
        // With no exit sequence the pattern fails at once and the next scene is created without a
        // wait.
        while (scene_Out is { IsPlaying: true })
        {
            yield return null;
        }

        Log.Info("[CardCollectionScene] leaving for " + target);
        BaseMenuScene.CreateScene(target, true, Color.White).Subscribe();
    }
}
