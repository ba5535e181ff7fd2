using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using static VEK.Battle.CardStateBase.Aliment;
using static VEK.Battle.CardStateBase.Aliment.AlimentValue;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A status panel from its template on a headless game whose message table holds the given status and icon rows
/// (columns as the content tables name them), with small cards and a force as the master lists, and test icons of
/// fixed widths registered as templates "1" to "9" unless asked otherwise.
/// </summary>
internal sealed class StatePanelFixture : IDisposable
{
    public const int CardA = 101000100;
    public const int CardB = 101000200;
    public const int ForceId = 111000100;

    public static readonly string[] StatusColumns = ["Key", "CPN", "Order", "ShowIcons", "HideIcons", "SumParamIndexes", "UniqueKeyParamIndexes"];
    public static readonly string[] IconColumns = ["Key", "IconText_Japanese", "Detail_Japanese", "CauseCardDetail_Japanese"];

    public StatePanelFixture(string[][] statusRows, string[][]? iconRows = null, string[][]? wordRows = null, float panelWidth = 400, float iconWidth = 50)
        : this([[StatusColumns, .. statusRows], [IconColumns, .. iconRows ?? []], [["Key", "Word", "KeywordType"], .. wordRows ?? []]], panelWidth, iconWidth)
    {
    }

    private StatePanelFixture(string[][][] sheets, float panelWidth, float iconWidth)
    {
        Game = new HeadlessGame(boot: false);
        Messages = new MessageManager();
        Engine.Services.Set(Messages);
        Messages.Merged.AddAsset(new ChapterAsset { Books = [new ChapterAsset.Book { Sheets = [.. sheets.Select(sheet)] }] });
        Root = new ListRoot();
        Engine.Services.Set<GameManager>(Root);

        var canvas = UIFactory.Canvas("Screen");
        var obj = Engine.Templates.Instantiate(Engine.Templates.Get(StatePanelTemplate.Path)!, canvas.Transform);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(panelWidth, 100);
        Panel = obj.GetComponent<StatePanel>()!;
        for (var n = 1; n <= 9; n++)
        {
            Icon(n.ToString(System.Globalization.CultureInfo.InvariantCulture), iconWidth);
        }

        Game.Step();
    }

    public HeadlessGame Game { get; }

    /// <summary>Over whole sheets (row 0 naming the columns), such as the content's own tables.</summary>
    public static StatePanelFixture Over(string[][][] sheets) => new(sheets, 400, 50);

    public Quellmark.Engine.Hosting.EngineContext Engine => Game.Engine;

    public MessageManager Messages { get; }

    public ListRoot Root { get; }

    public StatePanel Panel { get; }

    /// <summary>A status value with its causes (card id, p0, p1), as the board's merge leaves it.</summary>
    public static AlimentValue Value(int id, int p0, int p1, params (int Card, int P0, int P1)[] causes) => new()
    {
        ID = (CardStateBase.AlimentID)id,
        P0 = p0,
        P1 = p1,
        CardID = causes.Length > 0 ? causes[0].Card : 0,
        CauseCardIDList = [.. causes.Select(static c => c.Card)],
        CauseCardAndParamPairList = [.. causes.Select(static c => new CauseCardAndParamPair(c.Card, c.P0, c.P1))],
    };

    public static CardStateBase.Aliment Record(params AlimentValue[] values)
    {
        var record = new CardStateBase.Aliment();
        record.Values.AddRange(values);
        return record;
    }

    /// <summary>A status row: key "Aliment_" + id, then CPN, Order, ShowIcons, HideIcons, SumParamIndexes, UniqueKeyParamIndexes.</summary>
    public static string[] Status(int id, string cpn = "", string order = "", string show = "", string hide = "", string sum = "", string unique = "") =>
        ["Aliment_" + id, cpn, order, show, hide, sum, unique];

    /// <summary>A test icon template of a fixed width whose first text element is "Text".</summary>
    public void Icon(string number, float width)
    {
        var template = Engine.Templates.Register("Test/StatePrefabs/" + number, () =>
        {
            var rt = new RectTransform();
            _ = new GameObject(number, rt);
            rt.SizeDelta = new Vector2(width, 40);
            rt.GameObject.AddComponent<Image>();
            UIFactory.Label(rt, "Text", string.Empty, 0, 0, width, 40);
            return rt.GameObject;
        });
        Panel.StateIconTemplates[number] = template;
    }

    /// <summary>Rebuilds with no rule states or keywords, the given base DP, and steps a frame so destroyed objects are gone.</summary>
    public void Show(CardStateBase.Aliment record, int baseDP = 0)
    {
        Panel.RefreshState(new StatePanel.CommonStateParam { BaseDP = baseDP }, new StatePanel.RuleStateParam(), new StatePanel.SPAbilityParam(), record);
        Game.Step();
    }

    /// <summary>The shown icons as number and text, in layout order.</summary>
    public (string Number, string Text)[] Shown() =>
        [.. Panel.ViewingStateIcons.Select(o => (o.Name, o.GetComponentInChildren<Text>(true)?.Value ?? string.Empty))];

    /// <summary>The rows under BG (the line left out) as the icon numbers each holds.</summary>
    public string[][] Rows() =>
        [.. Panel.BG!.Children.Where(static r => r.GameObject.Name != "LineRow").Select(static r => r.Children.Select(static c => c.GameObject.Name).ToArray())];

    public void Touch(int shownIndex)
    {
        Panel.ViewingStateIcons[shownIndex].GetComponent<ObservableEventTrigger>()!.OnPointerDown(new PointerEventData(UIFactory.EventSystem()));
        Game.Step();
    }

    public void Dispose() => Game.Dispose();

    private static ChapterAsset.Sheet sheet(string[][] cells) => new() { Cells = [.. cells.Select(static r => r.ToList())] };

    /// <summary>The root service holding only the master lists: two cards and a force.</summary>
    public sealed class ListRoot : GameManager
    {
        public ListRoot()
        {
            var cards = new CardList(new FakeListSource().Text(CardListFixtures.CardFile(
                CardListFixtures.BaseRow,
                """{"Id":"101000200","CardName":"Ash Runner","CardType":"フィールド・ミニオン","AttributeList":["赤"],"Rarity":"C","ManaPriority":"2","Dp":"2"}""")));
            var forces = new ForceList(new FakeListSource().Text(CardListFixtures.ForceFile("""{"Id":111000100,"CardName":"Blaze Banner","Life":6}""")));
            cards.LoadData().Subscribe();
            forces.LoadData().Subscribe();
            CardList = cards;
            ForceList = forces;
        }
    }
}
