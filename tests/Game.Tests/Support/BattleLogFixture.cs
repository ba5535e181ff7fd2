/*
 * Runs battle log entries through the real event emitter and scene hooks, and turns the resulting
 * log rows into short strings that a test can compare. The constructor must finish loading the
 * card list and battle texts before it builds the manager, UI and scene, which all share the one
 * log view. A test then sets the board with Put, Forces and Life, and calls Rows. Rows feeds a
 * response to the emitter, the scene's hooks add cells to the log view, and Write formats the new
 * ones.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A seated battle with the sample texts in English, a small card list, a board of fake card and force objects
/// and the battle scene's two log hooks on the emitter: logs played as one response give the battle log's rows.
/// </summary>
internal sealed class BattleLogFixture : IDisposable
{
    public const int Pup = 101000100;
    public const int Lancer = 101000200;
    public const int TwinBlade = 101009900;
    public const int Volley = 131000800;
    public const int Saint = 102001600;
    public const int Sapling = 144009000;
    public const int Banner = 111000100;

    /// <summary>
    /// The Id strings repeat the constants above and must change with them, because Card looks its
    /// detail up by id in the list loaded from these rows.
    /// </summary>
    private static readonly string[] _cards =
    [
        CardListFixtures.Row("{}").ToJsonString(),
        CardListFixtures.Row("""{"Id":"101000200","CardName":"Cinder Lancer","CardType":"フィールド・ミニオン","Ability1":"［Rush：May attack on the turn it arrives.］"}""").ToJsonString(),
        CardListFixtures.Row("""{"Id":"101009900","CardName":"Twin Blade","CardType":"フィールド・ミニオン","Ability1":"［Bond：Grows.］","Ability2":"［Rush：May attack on the turn it arrives.］"}""").ToJsonString(),
        CardListFixtures.Row("""{"Id":"131000800","CardName":"Flare Volley","CardType":"マジック"}""").ToJsonString(),
        CardListFixtures.Row("""{"Id":"102001600","CardName":"Saint of Noon, Solenne","DeckCardName":"Solenne","CardType":"フィールド・ミニオン","AttributeList":["黄"]}""").ToJsonString(),
        CardListFixtures.Row("""{"Id":"144009000","CardName":"Sapling","CardType":"ミニオン・トークン"}""").ToJsonString(),
    ];

    public BattleLogFixture()
    {
        // The extra sheet adds the key Aliment_99. Its English text has a space after the colon
        // and its Japanese text has none, so a row shows which language was used.
        Game = new GameManagerFixture(
            packs: r => r.Packdata("common",
                MessageFixture.Table("Common", [.. SampleTexts.Sheets("Common"), [["Key", "Japanese", "English"], ["Aliment_99", "{0}:{p0}/{p1}", "{0}: {p0}/{p1}"]]]),
                MessageFixture.Table("Battle_Common", [.. SampleTexts.Sheets("Battle_Common")])),
            withCommon: false,
            cardListText: CardListFixtures.CardFile(_cards));
        // A list that is still null compares as false here, so the wait covers both a missing and
        // an empty list.
        Game.Host.StepUntil(() => Game.Manager.CardList?.Count > 0, "the card list", 600);
        var messages = MessageManager.Instance!;
        var loaded = false;
        // The second callback is R3's completion handler, so the flag is set when the load ends
        // and not when a value arrives.
        messages.LoadBattleAsync(BattleMessageType.Common).Subscribe(_ => { }, _ => loaded = true);
        Game.Host.StepUntil(() => loaded, "the battle texts", 600);
        messages.CurrentLanguage = "English";

        Game.Manager.Server = new BattleServer { PlayerIndex = 0 };
        Manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = new GameObject(nameof(UI)).AddComponent<UI>();
        ui.logScrollView = ui.GameObject.AddComponent<LogScrollView>();
        Log = ui.logScrollView;
        Scene = new GameObject(BattleScene.SceneName).AddComponent<BattleScene>();
        Manager.EventEmitter.OnBeforeEmit = Scene.convertToBattleLogs;
        Manager.EventEmitter.OnAfterEmit = Scene.convertToBattleLogsAfterOnEmit;
    }

    public GameManagerFixture Game { get; }

    public BattleManager Manager { get; }


    public LogScrollView Log { get; }

    public BattleScene Scene { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Game.Host;

    /// <summary>A bare board card of a listed id.</summary>
    public Card Card(int id) => BoardCards.Of(id.ToString(CultureInfo.InvariantCulture), Game.Manager.CardList![id]);

    /// <summary>Puts the cards into the side's field, base or hand, in server order.</summary>
    public void Put(Side side, AreaType area, params Card[] cards)
    {
        // The area must be a CardArea or the cast throws. Cards go straight into its list,
        // replacing what was there, so a call without cards empties the area.
        var holder = (CardArea)Manager.GetPlayer(side)[area]!;
        holder.Cards.Clear();
        holder.Cards.AddRange(cards);
    }

    public void Forces(Side side, params (int Id, string Name, int Life)[] forces)
    {
        var area = Manager.GetPlayer(side).GetForceArea()!;
        area.forces.Clear();
        foreach (var (id, name, life) in forces)
        {
            area.forces.Add(BoardCards.Force(id, name, life));
        }
    }

    public void Life(Side side, int life) => Manager.GetPlayer(side).GetLife()!.LifePoint.Value = life;

    /// <summary>Plays the entries as one response's log, each event presented at once; the rows added, written out.</summary>
    public List<string> Rows(params string[] logs)
    {
        // Cells pile up across calls, so the count taken here marks where this call's rows start:
        // with 5 cells before and 7 after, the last two are returned.
        var before = Log.Cells.Count;
        var response = new GameResponse { Logs = [.. logs.Select(static l => JsonNode.Parse(l))] };
        Manager.EventEmitter.UpdateEvents(response);
        // The body is empty because EmitNext does the work in the condition; the loop ends when it
        // returns false, without stepping the host between events.
        while (Manager.EventEmitter.EmitNext())
        {
        }

        return [.. Log.Cells.Skip(before).Select(Write)];
    }

    /// <summary>"Type Side 'Message'" and the fields that differ from a new row.</summary>
    public static string Write(LogCellDto row)
    {
        var parts = new List<string> { $"{row.Type} {row.Side} '{row.Message}'" };
        if (row.CardId != 0)
        {
            parts.Add($"card {row.CardId}");
        }

        if (row.ForceId != 0)
        {
            parts.Add($"force {row.ForceId}");
        }

        // A displayed life of 0 still matters, so it is written as "life 0 shown", while a hidden
        // 3 gives "life 3".
        if (row.NumLife != 0 || row.IsDisplayLife)
        {
            parts.Add($"life {row.NumLife}{(row.IsDisplayLife ? " shown" : string.Empty)}");
        }

        if (row.IsIndent)
        {
            parts.Add("indent");
        }

        // The test is inverted because a row normally has its line, and only the exception is
        // written.
        if (!row.IsDisplayLine)
        {
            parts.Add("no line");
        }

        // Only the first cause card is written, and a keyword entry with an empty cause list
        // throws.
        parts.AddRange(row.statePanelParam.spap.spaviList.Select(static k => $"kw {k.ID} {k.CauseCardIDList[0]}"));
        parts.AddRange(row.statePanelParam.aliment.Values.Select(static a => $"al {(int)a.ID} {a.P0}/{a.P1} {a.CardID}"));
        return string.Join(" · ", parts);
    }

    public void Dispose() => Game.Dispose();
}
