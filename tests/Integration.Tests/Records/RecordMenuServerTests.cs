using System.Text.Json.Nodes;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Records;

/// <summary>
/// The record list against the local server, over records written into its file before it starts: the first
/// player registered gets the first display id of an all-zero random source.
/// </summary>
public sealed class RecordMenuServerTests : ServerClientTest
{
    private const string Me = "100000000";

    public override async Task InitializeAsync()
    {
        // Newest first: an unreceived free loss, then received rows, four of them locked (the server allows five).
        var rows = new JsonArray
        {
            record("b-unreceived", "free", false, received: false, locked: false, at: 1_700_000_900),
            record("b-open", "cross", true, received: true, locked: false, at: 1_700_000_800),
            record("b-spare", "free", true, received: true, locked: false, at: 1_700_000_700),
        };
        for (var i = 0; i < 4; i++)
        {
            rows.Add(record("b-locked" + i, "free", true, received: true, locked: true, at: 1_700_000_000 + i));
        }

        File.WriteAllText(Path.Combine(ServerData, "social.json"), new JsonObject { ["battle_records"] = rows }.ToJsonString());
        Server = await GameApiServer.StartAsync(ServerData, random: static n => new byte[n]);
    }

    private static JsonObject record(string id, string type, bool won, bool received, bool locked, long at) => new()
    {
        ["owner"] = Me,
        ["row"] = new JsonObject
        {
            ["battle_id"] = id, ["battle_type"] = type, ["battle_type_name"] = type, ["result_type"] = won ? "win" : "lose", ["finished_at"] = at,
            ["is_locked"] = locked, ["is_reward_received"] = received, ["rival_name"] = "Rival " + id,
        },
    };

    private static async Task<(ClientGame Game, RecordMenu Menu)> open(ClientGame game)
    {
        await game.UntilReady();
        await game.Run(s => s.login(), "login");
        await game.Run(s => s.GetMyData(false), "the player's data");
        Assert.Equal(Me, game.Root.UserData!.DisplayID);
        BaseMenuScene.CreateScene(MenuType.Record, false).Subscribe();
        RecordMenu? menu = null;
        try
        {
            await game.Host.StepUntilAsync(() => (menu = GameObject.FindObjectOfType<RecordMenu>()) is { recordScroll.items.Count: 7 } && cells().Count >= 3, "the record list with its rows", 3000);
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException($"menu {menu is not null}, rows {menu?.recordScroll?.items.Count}, cells {cells().Count}, after " + string.Join(",", game.GameRequests.TakeLast(3)));
        }

        return (game, menu!);
    }

    private static List<RecordScrollCell> cells() => [.. GameObject.FindObjectsOfType<RecordScrollCell>().Where(static c => c.GameObject.ActiveInHierarchy && c.cellData is not null)];

    private static RecordScrollCell cell(string id) => cells().Single(c => c.cellData!.Battleid == id);

    [Fact]
    public async Task The_unreceived_battle_opens_the_result_once_though_two_rows_are_tapped_in_one_frame()
    {
        using var game = new ClientGame(Server, ClientData);
        var (_, menu) = await open(game);
        Assert.Equal(["b-unreceived", "b-open", "b-spare", "b-locked3", "b-locked2", "b-locked1", "b-locked0"], menu.recordScroll!.items.Select(static c => c.Battleid));
        Assert.True(cell("b-unreceived").plateGet!.ActiveSelf);
        Assert.False(cell("b-open").plateGet!.ActiveSelf);
        Assert.True(menu.btn_ReceiveAll!.Interactable);
        Assert.Equal("b-unreceived", RecordMenu.ReceiveIds(menu.recordScroll.items));

        // The unreceived row goes to the result; the received row's report in the same frame is ignored.
        cell("b-unreceived").OnClickReport();
        cell("b-open").OnClickReport();
        Assert.False(menu.loadingReportPopup);
        ResultScene? result = null;
        await game.Host.StepUntilAsync(() => (result = GameObject.FindObjectOfType<ResultScene>(includeInactive: true)) is { Properties: not null }, "the result scene with the record", 3000);
        Assert.True(result!.Properties!.FromBattleRecord);
        Assert.Equal("b-unreceived", result.Properties.BattleRecordData.battle_id);
        Assert.Equal(ResultScene.ResultType.Lose, result.Properties.Result);
        Assert.Equal(MenuType.Record, game.Root.MenuParam.Type);
    }

    [Fact]
    public async Task A_received_row_opens_its_report_and_two_quick_taps_ask_it_once()
    {
        using var game = new ClientGame(Server, ClientData);
        var (_, menu) = await open(game);
        cell("b-open").OnClickReport();
        cell("b-spare").OnClickReport();
        await game.Host.StepUntilAsync(() => GameObject.FindObjectOfType<BattleReportIndicator>() is not null && !menu.loadingReportPopup, "the record's report", 3000);
        Assert.Single(game.GameRequests, static r => r == "battle/evaluation");
        // The row's buttons come back once the report is shown.
        Assert.True(cell("b-open").btnLock!.Interactable);
    }

    [Fact]
    public async Task Locks_stop_at_the_limit_a_locked_record_is_not_deleted_and_an_unlocked_one_is()
    {
        using var game = new ClientGame(Server, ClientData);
        var (_, menu) = await open(game);
        Assert.Equal(4, menu.recordScroll!.lock_num);

        // The fifth lock is taken; a sixth is refused by the client with the limit, before any request.
        cell("b-open").OnClickLock();
        await game.Host.StepUntilAsync(() => menu.recordScroll.lock_num == 5, "the fifth lock", 3000);
        Assert.True(cell("b-open").plateLock!.ActiveSelf);
        var locks = game.GameRequests.Count(static r => r == "battle/record/lock");
        cell("b-spare").OnClickLock();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButton1 { CurrentState: PopupComponent.State.Neutral }, "the lock limit message", 3000);
        Assert.Equal(Common.MessageManager.Instance!.GetFormatText("Popup_Record_LockNg", "5"), ((PopupWindowButton1)PopupSystem.Instance!.CurrentPopup!).Text!.Value);
        Assert.Equal(locks, game.GameRequests.Count(static r => r == "battle/record/lock"));
        await game.PressDialogButton();
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.StackedPopups.Count == 0, "the message closed", 3000);

        // An unlocked row's delete (the question's OK) takes it out of the list; the locks stay counted.
        cell("b-spare").DeleteRecord();
        await game.Host.StepUntilAsync(() => !menu.recordScroll.items.Any(static c => c.Battleid == "b-spare"), "the deleted row gone", 3000);
        Assert.Equal(6, menu.recordScroll.items.Count);
        Assert.Equal(5, menu.recordScroll.lock_num);

        // The server itself refuses a sixth lock and deleting a locked record, asked past the client's checks.
        await game.RunToEnd(s => s.LockBattleRecord("b-unreceived", false), "a sixth lock");
        await game.RunToEnd(s => s.DeleteBattleRecord("b-open", false), "deleting a locked record");
        var kept = (await game.Run(s => s.GetBattleRecordListAndInfo(false), "the records again"))!.List;
        Assert.False(kept.Single(static r => r.battle_id == "b-unreceived").is_locked);
        Assert.True(kept.Single(static r => r.battle_id == "b-open").is_locked);
        Assert.Contains(Server.Log, static l => l.Contains("battle/record/lock", StringComparison.Ordinal) && l.Contains("551", StringComparison.Ordinal));
    }

    private static void tap(GameObject root, string name)
    {
        var button = root.GetComponentsInChildren<Quellmark.Engine.UI.Button>(includeInactive: true).Single(b => b.GameObject.Name == name);
        Assert.True(button.GameObject.ActiveInHierarchy && button.Interactable, name + " does not take a tap");
        button.OnPointerClick(null!);
    }

    [Fact]
    public async Task The_dust_button_asks_first_cancel_keeps_the_row_and_ok_deletes_it_leaving_no_popup()
    {
        using var game = new ClientGame(Server, ClientData);
        var (_, menu) = await open(game);

        // A locked row's dust button asks nothing.
        tap(cell("b-locked3").GameObject, "Dust");
        game.Host.Step(2);
        Assert.Null(PopupSystem.Instance!.CurrentPopup);

        tap(cell("b-spare").GameObject, "Dust");
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "the delete question", 3000);
        var question = (PopupWindowButtonLR)PopupSystem.Instance!.CurrentPopup!;
        Assert.Equal(Common.MessageManager.Instance!.GetText("Popup_Record_Delete"), question.Text!.Value);
        tap(question.GameObject, "ButtonL");
        await game.Host.StepUntilAsync(() => PopupSystem.Instance!.CurrentPopup is null, "the question cancelled", 3000);
        Assert.DoesNotContain("battle/record/delete", game.GameRequests);
        Assert.Contains(menu.recordScroll!.items, static c => c.Battleid == "b-spare");

        tap(cell("b-spare").GameObject, "Dust");
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "the delete question again", 3000);
        tap(PopupSystem.Instance!.CurrentPopup!.GameObject, "ButtonR");
        await game.Host.StepUntilAsync(() => !menu.recordScroll.items.Any(static c => c.Battleid == "b-spare") && PopupSystem.Instance!.CurrentPopup is null, "the row deleted and the question closed", 3000);
        Assert.Single(game.GameRequests, static r => r == "battle/record/delete");
        Assert.Equal(6, menu.recordScroll.items.Count);

        // The list takes taps again: the next row's dust asks once more.
        game.Host.Step(5);
        tap(cell("b-open").GameObject, "Dust");
        await game.Host.StepUntilAsync(() => PopupSystem.Instance?.CurrentPopup is PopupWindowButtonLR { CurrentState: PopupComponent.State.Neutral }, "a question for the next row", 3000);
    }
}
