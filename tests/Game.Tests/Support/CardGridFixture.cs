using System.Numerics;
using AudioHash;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The root service over the sample card pool (with its extra cards and the Common texts), the common and menu sound
/// sheets with the grid's cues, and a card grid of four by four cells with its arrows and page bar on a canvas; the
/// player starts with no card records.
/// </summary>
internal sealed class CardGridFixture : IDisposable
{
    public const int PageSize = 16;
    public const string Decision = "[AudioPlayer] Play CommonSE CMN_DECISION";

    /// <param name="morePacks">More packs beside the Common texts.</param>
    /// <param name="withForces">The sample force list in place of an empty one.</param>
    /// <summary>The grid with the Menu texts loaded and the sort-key popup's template registered and packed.</summary>
    public static CardGridFixture WithSortList()
    {
        var fixture = new CardGridFixture(morePacks: static r =>
        {
            r.Packdata("menu", MessageFixture.Table("Menu", [.. SampleTexts.Sheets("Menu")]));
            r.Packdata("sortlist", (Menu.Popup.PopupSortList.TemplatePath + ".prefab", "{\"template\":\"" + Menu.Popup.PopupSortList.TemplatePath + "\"}"));
        });
        Menu.Popup.PopupSortListTemplate.Register(fixture.Host.Engine);
        var loaded = false;
        Common.MessageManager.Instance!.LoadAsync(Common.MessageType.Menu, string.Empty).Subscribe(_ => loaded = true);
        fixture.Host.StepUntil(() => loaded, "the Menu texts");
        return fixture;
    }

    public CardGridFixture(CardPageViewCell.ShowType showType = CardPageViewCell.ShowType.ShowCard, Action<ResourceManagerFixture>? morePacks = null, bool withForces = false)
    {
        Game = new GameManagerFixture(
            before: withCues,
            packs: r =>
            {
                r.Packdata("common", MessageFixture.Table("Common", [.. SampleTexts.Sheets("Common")]));
                morePacks?.Invoke(r);
            },
            withCommon: false,
            cardListText: SampleCardPool.ListText(),
            forceListText: withForces ? File.ReadAllText(Path.Combine(CardRendererFixture.SampleFolder, "Card", "List", "ForceList.json")) : null);
        Game.StepUntilResidentLoaded();
        Host.StepUntil(() => Game.Manager.CardList?.IsLoadComplete() == true, "the card list");
        Host.Step(3);
        Records.Clear();

        Canvas = UIFactory.Canvas("GridCanvas");
        var body = UIFactory.Node(Canvas.Transform, "Body", 0, 0, 540, 960);
        Grid = CardPageViewTemplate.Grid(body, "Grid", 10, 80, 520, 780, showType, [CardPageViewTemplate.Layout(4, 4, 120, new Vector2(8, 8)), CardPageViewTemplate.Layout(3, 3, 160, new Vector2(10, 10))]);
        Right = CardPageViewTemplate.Arrow(body, Grid, true, 500, 440, 40, 80);
        Left = CardPageViewTemplate.Arrow(body, Grid, false, 0, 440, 40, 80);
        Bar = CardPageViewTemplate.PageBar(body, Grid, 20, 870, 500, 12);
        Host.StepUntil(() => Grid.IsReady, "the cell templates");
    }

    public GameManagerFixture Game { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Game.Host;

    public Canvas Canvas { get; }

    public CardPageView Grid { get; }

    public InputArrowCardPageView Right { get; }

    public InputArrowCardPageView Left { get; }

    public Scrollbar Bar { get; }

    public OrderedDictionary<int, SD_Card> Records => Game.Manager.UserData!.cardData.GetUserCardData().CardList;

    public IReadOnlyList<CardPageViewCell> LiveCells => [.. Grid.Cells.Where(static c => c.IsAlive && !c.IsDestroying)];

    public int Plays(string cue) => Host.LogSink.Entries.Count(e => e.Message.StartsWith("[AudioPlayer] Play ", StringComparison.Ordinal) && e.Message.EndsWith(" " + cue, StringComparison.Ordinal));

    /// <summary>The first collectable cards of the list (base, field and magic), each given a record with the count.</summary>
    public List<int> OwnedCards(int count, int copies = 3)
    {
        var ids = Game.Manager.CardList!.GetAllCardId()
            .Where(id => Game.Manager.CardList[id]!.Type is CardType.MinionBase or CardType.MinionField or CardType.Magic)
            .Take(count).ToList();
        if (ids.Count < count)
        {
            throw new InvalidOperationException($"the sample pool has {ids.Count} collectable cards, not {count}");
        }

        foreach (var id in ids)
        {
            Game.Own(id, copies);
        }

        return ids;
    }

    /// <summary>Refreshes and steps until the page is built and has settled (no rebuild, no slide).</summary>
    public void Show(List<int> ids, int reset = (int)CardPageView.ResetType.Zero)
    {
        Grid.Refresh(ids, reset);
        Settle();
    }

    public void Settle() =>
        Host.StepUntil(() => Grid.IsCreatingCount == 0 && Grid.cardListDammy!.LocalScale == Vector3.Zero && !Quellmark.Engine.Animation.Tweens.IsTweening(Grid.cardList!.GameObject), "the page built", 120);

    /// <summary>A cell of the template on the canvas (outside any grid), set up and drawn.</summary>
    public CardPageViewCell Cell(int cardId, CardPageViewCell.ShowType type, int count = -1, bool opened = false)
    {
        var obj = Host.Engine.Templates.Instantiate(Host.Engine.Templates.Get(CardPageView.CellTemplatePath)!, Canvas.Transform);
        var cell = obj.GetComponent<CardPageViewCell>()!;
        var drawn = false;
        cell.Setup(cardId, type, count, opened).Subscribe(_ => drawn = true);
        Host.StepUntil(() => drawn, "the cell drawn");
        return cell;
    }

    /// <summary>Opens a stand-in deck editor over the deck.</summary>
    public RecordingDeckEditor OpenDeckEditor(SD_Deck deck)
    {
        var obj = new GameObject("DeckEditor");
        var screen = obj.AddComponent<MenuDeckEditV2>();
        var editor = obj.AddComponent<RecordingDeckEditor>();
        editor.EditDeck = deck;
        screen.deckEditorV2 = editor;
        return editor;
    }

    public RecordingDismantleEditor OpenDismantleEditor() => new GameObject("Dismantle").AddComponent<RecordingDismantleEditor>();

    public RecordingCollectionScene OpenCollection() => new GameObject("Collection").AddComponent<RecordingCollectionScene>();

    public void Dispose() => Game.Dispose();

    private static void withCues(GameManagerFixture f)
    {
        f.Sheets.Clips["Sounds/se_common/data/cue.wav"] = SoundFixture.Clip("cue", 0.05);
        f.Sheets.Clips["Sounds/se_menu/data/cue.wav"] = SoundFixture.Clip("cue", 0.05);
        f.Sheets.Sheets[GameManager.CommonSEPath] = sheet(("CMN_DECISION", VEK_SE_COMMON.CMN_DECISION), ("CMN_RETURN", VEK_SE_COMMON.CMN_RETURN),
            ("CMN_FORCE_SET1", VEK_SE_COMMON.CMN_FORCE_SET1), ("CMN_FORCE_SET3", VEK_SE_COMMON.CMN_FORCE_SET3));
        f.Sheets.Sheets[GameManager.MenuSEPath] = sheet(
            ("MNU_CARD_Touch", (int)E_VEK_SE_MENU.E_MNU_CARD_Touch), ("MNU_CARD_ORG", (int)E_VEK_SE_MENU.E_MNU_CARD_ORG), ("MNU_CARD_ORGRELEASE", (int)E_VEK_SE_MENU.E_MNU_CARD_ORGRELEASE));
    }

    private static SoundSheetAsset sheet(params (string Id, int Hash)[] cues) => new()
    {
        materials = [new SoundMontage.Material { file = "cue.wav" }],
        cues = [.. cues.Select(c => new SoundMontage.CueData { id = c.Id, hash = c.Hash, group = string.Empty, tracks = [SoundFixture.Track(SoundFixture.Item(0))] })],
    };
}

/// <summary>The deck editor's refresh after a count change, recorded.</summary>
internal sealed class RecordingDeckEditor : DeckEditorV2
{
    public List<int> Updates { get; } = [];

    public override void UpdateCardNum(int resetType) => Updates.Add(resetType);
}

/// <summary>A dismantle panel that marks as asked and records its refreshes.</summary>
internal sealed class RecordingDismantleEditor : CardDismantleEditor
{
    public List<int> Added { get; } = [];

    public override void AddDismantleCard(int cardId)
    {
        Added.Add(cardId);
        DismantleCardList[cardId] = MarkedCount(cardId) + 1;
    }

    public override void UpdateCardNum(int cardId)
    {
    }

    public override void Clear() => DismantleCardList.Clear();

    public override void Setup()
    {
    }
}

/// <summary>A collection screen that records the unmarks it is asked for.</summary>
internal sealed class RecordingCollectionScene : CardCollectionScene
{
    public List<int> Removed { get; } = [];

    public override void SubDismantleCard(int cardId) => Removed.Add(cardId);
}
