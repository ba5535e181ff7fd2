/*
 * Builds the info panels from their templates on an unbooted game, and lets tests tap them and see
 * which content they asked for. The constructor puts the messages and the root service in place
 * before any panel is instantiated, then runs one frame. The nested root service supplies card,
 * force and title rows under the ids declared as constants. Tests find a point on a panel, tap it
 * through the scripted input and read the panels' state or the captured log.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The card detail panel, the player info panel and the enlarged card from their templates on a headless game
/// with an event system, under a top-edge origin as the board places them, over small card and force lists and a
/// keyword row; a battle controller and the screen registry only when asked for.
/// </summary>
internal sealed class InfoPanelFixture : IDisposable
{
    public const int Worked = 105000100;
    public const int NoCost = 101000100;
    public const int Tie = 101000200;
    public const int Plain = 101000300;
    public const int MagicCard = 131000100;
    public const int ManaToken = 150000100;
    public const int MinionToken = 146000100;
    public const int ForceId = 111000100;
    /// <summary>
    /// Id of the title row whose original_id is "../x", next to row 1 whose original_id is the
    /// plain "1".
    /// </summary>
    public const int BadTitle = 9;
    public const string RushWord = "Attacks on the turn it arrives.";

    public InfoPanelFixture(bool battle = false)
    {
        Game = new HeadlessGame(boot: false);
        var messages = new MessageManager();
        Engine.Services.Set(messages);
        // The first row names the columns and the second is the data: key SPAWord_Rush gives
        // RushWord with keyword type 3. The Worked card's first ability carries the matching
        // ［Rush］ mark.
        messages.Merged.AddAsset(new ChapterAsset
        {
            Books = [new ChapterAsset.Book { Sheets = [new ChapterAsset.Sheet { Cells = [["Key", "Word", "KeywordType"], ["SPAWord_Rush", RushWord, "3"]] }] }],
        });
        Root = new Lists();
        Engine.Services.Set<GameManager>(Root);
        // Added after the lists are made, so their loading leaves nothing in this sink, but before
        // the panels, so whatever those log while being built is already there when the test
        // starts.
        Logs = new Quellmark.Engine.Logging.MemoryLogSink();
        Engine.Logger.AddSink(Logs);
        Events = UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var top = UIFactory.Node(canvas.RectTransform!, "InfoDisp", 0, 0, 0, 0);
        // Anchors and pivot all at (0.5, 1) with a zero position put the origin at the middle of
        // the canvas's top edge, so the panels below it lie at negative Y.
        top.AnchorMin = top.AnchorMax = top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = Vector2.Zero;
        if (battle)
        {
            Manager = new GameObject("BattleManager").AddComponent<BattleManager>();
            UI = new GameObject("UI").AddComponent<UI>();
        }

        Card = make<CardInfoDisplay>(CardInfoDisplayTemplate.Path, top);
        Player = make<PlayerInfoDisplay>(PlayerInfoDisplayTemplate.Path, top);
        Expanded = make<ExpandedUICard>(ExpandedUICardTemplate.Path, canvas.Transform);
        // Without a battle the registry is null and the panels stand alone. With one, they are
        // registered only once all three exist.
        if (UI is { } ui)
        {
            ui.cardInfoDisplay = Card;
            ui.playerInfoDisplay = Player;
            ui.expandedUICard = Expanded;
        }

        Game.Step();
    }

    public HeadlessGame Game { get; }

    public Quellmark.Engine.Hosting.EngineContext Engine => Game.Engine;

    public Lists Root { get; }

    public EventSystem Events { get; }

    public Quellmark.Engine.Logging.MemoryLogSink Logs { get; }

    /// <summary>The content paths asked for since the last clear (no pack names any, so each is logged as missing).</summary>
    public string[] Loaded() =>
        [.. Logs.Entries.Select(static e => e.Message).Where(static m => m.StartsWith("LoadAsset:", StringComparison.Ordinal))
            .Select(static m => m["LoadAsset:".Length..^" is not found".Length])];

    /// <summary>
    /// Null unless the fixture was made with battle set; the same holds for the screen registry
    /// below.
    /// </summary>
    public BattleManager? Manager { get; }

    public UI? UI { get; }

    public CardInfoDisplay Card { get; }

    public PlayerInfoDisplay Player { get; }

    public ExpandedUICard Expanded { get; }

    /// <summary>The design-pixel point (origin top left) at the middle of a rectangle.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their average is the middle whatever the
        // pivot.
        var middle = (corners[0] + corners[2]) / 2f;
        // World Y grows upwards while pointer points count down from the top, so a middle at Y 100
        // becomes DesignHeight - 100.
        return new Vector2(middle.X, Quellmark.Engine.Hosting.ScreenState.DesignHeight - middle.Y);
    }

    /// <summary>A press at a point held for the seconds, released at another point (the same without one).</summary>
    public void Tap(Vector2 at, double held = 0, Vector2? release = null)
    {
        var input = Game.Input.Raw;
        input.PointerDown(at);
        // The press gets a frame of its own, so it is seen before the pointer moves or lifts.
        Game.Step();
        // The hold comes on top of the frames stepped before and after it: even with 0 the pointer
        // stays down for two steps.
        if (held > 0)
        {
            Game.Advance(held);
        }

        // Moving while still pressed makes a different release point act as a drag off the target;
        // without one the pointer stays where it was.
        input.PointerMove(release ?? at);
        Game.Step();
        input.PointerUp();
        Game.Step(2);
    }

    /// <summary>A point on the screen where nothing of the panels lies.</summary>
    public static Vector2 Empty => new(5, 955);

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The path must already have a registered template, and T must be on the object it yields:
    /// neither null is checked here.
    /// </summary>
    private T make<T>(string path, Transform parent) where T : class =>
        Engine.Templates.Instantiate(Engine.Templates.Get(path)!, parent).GetComponent<T>()!;

    /// <summary>The root service with the test lists.</summary>
    public sealed class Lists : GameManager
    {
        public Lists()
        {
            // The cost lists set the cases apart: Worked has 2, 1 and 3 in three slots, 6 in all;
            // Tie has 2 in two slots, so neither is larger; NoCost has only zeros. Plain repeats
            // two of Worked's abilities without the keyword.
            var cards = new CardList(new FakeListSource().Text(CardListFixtures.CardFile(
                row(Worked, "フィールド・ミニオン", "[\"青\",\"赤\"]", "[2,1,0,0,0,3,0]", "［Rush］", "【On Arrival】Draw one card.", "【Turn End】Gets +500 DP."),
                row(NoCost, "ベース・ミニオン", "[\"赤\"]", "[0,0,0,0,0,0,0]", "Nothing to say."),
                row(Tie, "フィールド・ミニオン", "[\"青\"]", "[0,2,0,0,0,2,0]"),
                row(Plain, "フィールド・ミニオン", "[\"赤\"]", "[1,1,0,0,0,0,0]", "【On Arrival】Draw one card.", "【Turn End】Gets +500 DP."),
                row(MagicCard, "マジック", "[\"赤\"]", "[0,1,0,0,0,0,0]", "Deal 1000 damage."),
                row(ManaToken, "マナ", "[\"赤\"]", "[0,0,0,0,0,0,0]"),
                row(MinionToken, "ミニオン・トークン", "[\"紫\"]", "[0,0,0,0,0,0,0]"))));
            var forces = new ForceList(new FakeListSource().Text(CardListFixtures.ForceFile(
                """{"Id":111000100,"CardName":"Blaze Banner “The Test”","Life":6,"Ability1":"Once per turn, draw a card."}""")));
            cards.LoadData().Subscribe();
            forces.LoadData().Subscribe();
            CardList = cards;
            ForceList = forces;
            GameServer = new GameServer();
            // Rows are keyed by their "id" column, so BadTitle is looked up as 9 and not by its
            // original_id.
            GameServer.Database.databaseList[GameServerDatabase.DataType.PlayerTitle] = GameServer.Database.CreateDatabase(
                "id", typeof(GameServerDatabase.PlayerTitleData), $$"""[{"id":1,"original_id":"1"},{"id":{{BadTitle}},"original_id":"../x"}]""");
            UserData = new UserData();
            OpponentData = new OpponentData();
        }

        /// <summary>
        /// Colours and costs go in as raw JSON, so callers pass complete arrays; the type is placed
        /// between quotes unescaped.
        /// </summary>
        private static string row(int id, string type, string colors, string costs, params string[] abilities)
        {
            // Abilities are numbered from 1 and each brings its own leading comma, so two give
            // Ability1 and Ability2 after ManaPriority, and none leaves the object valid.
            // Serializing escapes their text.
            var text = string.Concat(abilities.Select((a, i) => $",\"Ability{i + 1}\":{System.Text.Json.JsonSerializer.Serialize(a)}"));
            return $$"""{"Id":"{{id}}","CardName":"Card {{id}}","Trait":"ビースト","CardType":"{{type}}","AttributeList":{{colors}},"ColorCostList":{{costs}},"Bp":"3000","Dp":"2000","Rarity":"C","ManaPriority":"1"{{text}}}""";
        }
    }
}
