using System.Globalization;
using AudioHash;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The dismantle panel of the collection screen, reached through <see cref="Singleton{T}.Instance"/> while that
/// scene lives: the dismantle list of marked cards above the card list of cards that may be dismantled. The marks
/// (card id to marked copies, in the order they were made) are the one table the grid cells, the collection screen
/// and the confirmation popup read and change.
/// </summary>
public partial class CardDismantleEditor : Singleton<CardDismantleEditor>
{
    public const string CardListSubTitle = "カードリスト";
    public const string DismantleListSubTitle = "分解リスト";

    /// <summary>The marks; the same map goes to the confirmation popup.</summary>
    public OrderedDictionary<int, int> DismantleCardList { get; } = [];

    /// <summary>The card list's contents before its grid sorts and filters them.</summary>
    public List<int> UserCardList { get; } = [];

    public DismantleList dismantleList;

    public CardList cardList;

    public Button? btn_Dismantle;

    public CardDismantleEditor()
    {
        dismantleList = new DismantleList { cardDismantleEditor = this };
        cardList = new CardList { cardDismantleEditor = this };
    }

    private static GameManager? root => GameManager.Instance;

    // The player's record of the card; none when the table does not hold it.
    private static SD_Card? owned(int cardId) =>
        root?.UserData?.cardData.GetUserCardData().CardList.TryGetValue(cardId, out var card) == true ? card : null;

    private static CardDetail? master(int cardId) => root?.CardList?[cardId];

    /// <summary>The copies marked for the card; 0 when none.</summary>
    public int MarkedCount(int cardId) => DismantleCardList.GetValueOrDefault(cardId);

    public virtual void Clear()
    {
        dismantleList.Clear();
        cardList.Clear();
    }

    public virtual void Setup()
    {
        dismantleList.Setup();
        cardList.Setup();
    }

    /// <summary>Marks one more copy, while an unmarked owned copy is left and the card is no favourite.</summary>
    public virtual void AddDismantleCard(int cardId)
    {
        if (owned(cardId) is not { IsFavorite: false } card)
        {
            return;
        }

        if (DismantleCardList.TryGetValue(cardId, out var marked))
        {
            if (card.Num - marked < 1)
            {
                return;
            }

            DismantleCardList[cardId] = marked + 1;
        }
        else
        {
            if (card.Num < 1)
            {
                return;
            }

            DismantleCardList[cardId] = 1;
        }

        UpdateCardNum(cardId);
    }

    /// <summary>Takes one mark away; an entry at 0 stays, so the dismantle button stays live.</summary>
    public void SubDismantleCard(int cardId)
    {
        if (!DismantleCardList.TryGetValue(cardId, out var marked) || marked <= 0)
        {
            return;
        }

        DismantleCardList[cardId] = marked - 1;
        UpdateCardNum(-1);
    }

    /// <summary>The refresh after every change of marks or of owned cards (-1: no particular card).</summary>
    public virtual void UpdateCardNum(int cardId)
    {
        dismantleList.Normalize();
        dismantleList.Refresh(cardId);
        if (cardList.Normalize())
        {
            cardList.Refresh();
        }
        else
        {
            cardList.UpdateNum();
        }

        if (CardCollectionScene.InstanceExists)
        {
            CardCollectionScene.Instance!.UpdateNum();
        }
    }

    public void AddPageDismantelList() => dismantleList.AddPage();

    public void SubPageDismantelList() => dismantleList.SubPage();

    public void AddPageCardList() => cardList.AddPage();

    public void SubPageCardList() => cardList.SubPage();

    public void OnClickOpenCardFilerInCardList()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        cardList.OnClickOpenFilterMenu();
    }

    public void OnClickOpenCardFilerInDismantelList()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        dismantleList.OnClickOpenFilterMenu();
    }

    /// <summary>The confirmation over the marks themselves; a dismantle that went through clears them.</summary>
    public void OnClickDismantle()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var param = new PopupDisassembly.Param
        {
            DisAssemblyCards = DismantleCardList,
            DismantledAction = () =>
            {
                DismantleCardList.Clear();
                UpdateCardNum(-1);
            },
        };
        PopupSystem.Instance?.Open(param, PopupDisassembly.TemplatePath).Subscribe();
    }

    /// <summary>Marks every copy above the deck limit of each card that may be dismantled and is no favourite.</summary>
    public void OnClickSurplus()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        foreach (var card in root?.UserData?.cardData.GetUserCardData().CardList.Values ?? Enumerable.Empty<SD_Card>())
        {
            if (card.IsFavorite || master(card.CardId) is not { Disassembly: true } detail)
            {
                continue;
            }

            var marked = MarkedCount(card.CardId);
            var surplus = card.Num - detail.NumberLimit - marked;
            if (surplus >= 1)
            {
                DismantleCardList[card.CardId] = marked + surplus;
            }
        }

        UpdateCardNum(-1);
    }

    protected override void Update()
    {
        base.Update();
        btn_Dismantle?.Interactable = DismantleCardList.Count > 0;
    }

    /// <summary>One of the panel's two lists: its grid and the editor that owns it.</summary>
    public class BaseList
    {
        public CardPageView? cardPageView;

        public CardDismantleEditor? cardDismantleEditor;

        public List<int> UserCardList => cardDismantleEditor?.UserCardList ?? [];

        public virtual void Setup()
        {
        }

        public virtual void Clear() => cardPageView?.Clear();

        public virtual void Refresh()
        {
        }

        public virtual void OnClickOpenFilterMenu()
        {
        }

        /// <summary>Drops from the grid's shown list every card no longer owned or now a favourite; whether any was dropped.</summary>
        public virtual bool Normalize()
        {
            if (cardPageView is not { } grid)
            {
                return false;
            }

            return grid.CardList.RemoveAll(static id => owned(id) is not { Num: >= 1, IsFavorite: false }) > 0;
        }

        public void AddPage() => cardPageView?.AddPage().Subscribe();

        public void SubPage() => cardPageView?.SubPage().Subscribe();

        public void UpdateNum() => cardPageView?.UpdateCardNum();

        protected void onClickOpenFilterMenu(string subTitle)
        {
            if (cardPageView is not { } grid)
            {
                return;
            }

            var param = new PopupCardFilterMenu.Param
            {
                SubTitle = subTitle,
                cardPageView = grid,
                CloseActionFilter = (filter, sort) =>
                {
                    if (cardDismantleEditor is { } editor)
                    {
                        CardColorBar.Show(editor.cardList.ColorButtons, filter);
                    }

                    grid.CardFilter = filter;
                    grid.SortInfo = sort;
                    Refresh();
                },
            };
            PopupSystem.Instance?.Open(param, PopupCardFilterMenu.TemplatePath).Subscribe();
        }
    }

    /// <summary>The marked cards with their marked counts and a tally by rarity.</summary>
    public class DismantleList : BaseList
    {
        public Text? num_C;
        public Text? num_R;
        public Text? num_E;
        public Text? num_L;
        public GameObject? emptyObj;

        public OrderedDictionary<int, int> DismantleCardList => cardDismantleEditor?.DismantleCardList ?? [];

        public override void Setup() => Refresh(-1);

        public override void Clear()
        {
            base.Clear();
            DismantleCardList.Clear();
        }

        public override void OnClickOpenFilterMenu() => onClickOpenFilterMenu(DismantleListSubTitle);

        /// <summary>Removes marks of cards no longer owned or now favourites and lowers marks above the owned count.</summary>
        public override bool Normalize()
        {
            var marks = DismantleCardList;
            var removed = new List<int>();
            var lowered = new List<(int Id, int Num)>();
            foreach (var (id, marked) in marks)
            {
                if (owned(id) is not { Num: >= 1, IsFavorite: false } card)
                {
                    removed.Add(id);
                }
                else if (card.Num < marked)
                {
                    lowered.Add((id, card.Num));
                }
            }

            removed.ForEach(id => marks.Remove(id));
            lowered.ForEach(l => marks[l.Id] = l.Num);
            return removed.Count > 0 || lowered.Count > 0;
        }

        /// <summary>The marked cards in marking order; -1 keeps the page, a card id turns to the page holding it.</summary>
        public void Refresh(int cardId)
        {
            if (cardPageView is { } grid)
            {
                grid.Clear();
                var ids = DismantleCardList.Where(static m => m.Value > 0).Select(static m => m.Key).ToList();
                grid.Refresh(ids, cardId == -1 ? (int)CardPageView.ResetType.None : cardId).Take(1)
                    .Subscribe(this, static (_, self) => self.emptyObj?.SetActive(self.cardPageView?.Num() == 0));
            }

            var sums = new Dictionary<CardRarity, int>();
            foreach (var (id, marked) in DismantleCardList)
            {
                if (master(id) is { } detail)
                {
                    sums[detail.Rarity] = sums.GetValueOrDefault(detail.Rarity) + marked;
                }
            }

            show(num_C, sums.GetValueOrDefault(CardRarity.Common));
            show(num_R, sums.GetValueOrDefault(CardRarity.Rare));
            show(num_E, sums.GetValueOrDefault(CardRarity.Epic));
            show(num_L, sums.GetValueOrDefault(CardRarity.Legendary));
        }

        private static void show(Text? text, int count)
        {
            if (text is not null)
            {
                text.Value = count.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The owned cards that may be dismantled, with their own colour bar.</summary>
    public class CardList : BaseList
    {
        public GameObject? colorParentObj;

        private readonly List<CardFilterButton> _colorButtons = [];

        public GameObject? ColorParentObj => colorParentObj;

        public IReadOnlyList<CardFilterButton> ColorButtons => _colorButtons;

        public override void Setup()
        {
            _colorButtons.Clear();
            _colorButtons.AddRange(CardColorBar.Bind(colorParentObj, onClickColor));
            Refresh();
        }

        /// <summary>Owned copies, no favourite, dismantlable, and not the special-motion variant (ids ending in 03).</summary>
        public override void Refresh()
        {
            var list = UserCardList;
            list.Clear();
            foreach (var card in root?.UserData?.cardData.GetUserCardData().CardList.Values ?? Enumerable.Empty<SD_Card>())
            {
                if (card.CardId % 100 != 3 && master(card.CardId) is { Disassembly: true } && card.Num >= 1 && !card.IsFavorite)
                {
                    list.Add(card.CardId);
                }
            }

            cardPageView?.Refresh(list, (int)CardPageView.ResetType.Zero).Subscribe();
        }

        public override void OnClickOpenFilterMenu() => onClickOpenFilterMenu(CardListSubTitle);

        public void onClickColor(CardFilterButton tapped)
        {
            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
            if (cardPageView is { } grid)
            {
                CardColorBar.Tap(grid, _colorButtons, tapped);
                Refresh();
            }
        }

        public void setFilterBit(CardFilter.FilterBit bit, bool on)
        {
            if (cardPageView is { } grid)
            {
                CardColorBar.SetBit(grid, bit, on);
            }
        }
    }
}
