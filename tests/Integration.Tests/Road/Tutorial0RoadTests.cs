using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quellmark.Engine.Core;
using Quellmark.Integration.Tests.Support;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Tutorial 0 as a player taps it from the tutorial list, headless against the local server: every talk read on the
/// touch catcher in the lessons' order, a wrong hand card answered by its detour and nothing sent for it, each
/// choice sent as the script takes it, to the win.
/// </summary>
public sealed partial class Tutorial0RoadTests : ServerClientTest
{
    [Fact]
    public async Task Tutorial_0_played_by_taps_reads_its_talks_in_order_and_sends_the_lessons_choices_to_the_win()
    {
        var talks = new List<string>();
        using var player = new RoadClient(Server, ClientData, "the player", showsTitle: false, scene: "BattleMenuDemo") { EachFrame = p => noteTalk(p, talks) };
        await player.Play("the battle menu to tutorial 0", RoadStretches.BattleMenuToTutorial0);
        var lines = player.Host.LogSink.Entries.Count;
        await player.Play("tutorial 0", RoadStretches.Tutorial0ByTaps);
        await player.StepUntil(() => BattleManager.Instance is { ResultReceived: true }, "the tutorial battle's result");

        Assert.Equal(
        [
            "ようこそ！まずはバトルの流れを見てみよう。", "これがあなたの手札だよ。", "左にいるのがあなたのフォース。", "カードをベースに置くとマナになるよ。",
            "次はカードを出そう。左のカードを使うよ。", "左のカードを上へドラッグしてね。", "そのカードじゃないよ。左のカードを出そう。",
            "カードを出すにはマナが要るよ。", "ベースのカードを選んでマナを払おう。",
            "出したばかりのカードはまだ攻撃できないよ。ターンを終了しよう。", "相手のターンだよ。相手はマナを置くだけみたい。",
            "フィールドのカードを相手のライフへドラッグして攻撃しよう！", "やったね！あなたの勝ち！",
        ], talks);

        // The choices went out as the script takes them, one game/select each; the detour's touch sent none.
        var sent = player.Host.LogSink.Entries.Skip(lines).Select(static l => SelectLine().Match(l.Message)).Where(static m => m.Success)
            .Select(static m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        // Turn 1: the left card as mana, the left card played on it, the turn ended; turn 3: the base minion as mana,
        // the field minion played on the new mana, the turn ended; turn 5: a mana, the first minion's attack.
        Assert.Equal([("0", ""), ("0", "0"), ("0", ""), ("1", ""), ("0", "1"), ("0", ""), ("0", ""), ("2", "")], sent);
        Assert.Equal(accepts(), sent);
        Assert.Equal(sent.Count, player.Requests.Count(static r => r == "game/select"));
        var manager = BattleManager.Instance!;
        Assert.Equal((true, 0, "win"), (manager.Tutorial, manager.TutorialIndex, manager.TutorialResult));
    }

    // Each line the guide's talk window shows, once, without its tap arrow; the partner's own lines and hints
    // come in the other window.
    private static void noteTalk(RoadClient player, List<string> talks)
    {
        player.Host.Engine.MakeCurrentForFlow();
        if (UI.InstanceExists && UI.Instance?.OpponentAiTalkWindow is { } window && window.GameObject.ActiveInHierarchy
            && window.currentText.Replace(AITalkWindow.NextArrow, string.Empty, StringComparison.Ordinal) is { Length: > 0 } text
            && (talks.Count == 0 || talks[^1] != text))
        {
            talks.Add(text);
        }
    }

    private static List<(string, string)> accepts() =>
        [.. JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "tutorial-0.json")))!["responses"]!.AsArray()
            .Select(static r => r!["accepts"]).OfType<JsonNode>()
            .Select(static a => (string.Join(",", a["selects"]!.AsArray().Select(static n => (int)n!)), string.Join(",", a["mana"]!.AsArray().Select(static n => (int)n!))))];

    [GeneratedRegex(@"^\[BattleServer\] Request: 行動選択 \(SelectID: \d+, Selects: \[([\d,]*)\], Mana: \[([\d,]*)\]")]
    private static partial Regex SelectLine();
}
