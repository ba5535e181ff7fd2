using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone against a server whose reply to the first main choice numbers itself as an older
/// response: the player keeps the hand, puts the colourless mana and ends the turn by the buttons; the board stays
/// as it was, the failure dialog asks to try again or go to the title, and its title button leads there.
/// </summary>
public sealed class HostileReplyScreenshotTests() : NoBonusScreenshotTest("quellmark-hostile-reply-")
{
    private const string ScriptName = "hostile-old-index";

    private string battles => Path.Combine(Dir, "battles");

    protected override LocalServerOptions ServerOptions(LocalServerOptions options) =>
        options with { GameApi = options.GameApi with { BattleDir = battles } };

    protected override void PrepareServerData(string dataDir)
    {
        base.PrepareServerData(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "battle-script.txt"), ScriptName);
        // The shipped scripts (the lobby's standard one among them) and the broken one beside them.
        Directory.CreateDirectory(battles);
        foreach (var shipped in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "battles"), "*.json"))
        {
            File.Copy(shipped, Path.Combine(battles, Path.GetFileName(shipped)));
        }

        var script = new GeneratedBattle(0, 0, [32 * 3 + 0, 2, 9, 26, 0, 2, 26, 26]).Script(BattleCardPool.Load());
        var steps = script["responses"]!.AsArray();
        var main = steps.First(static s => (string?)s!["response"]!["select"]?["selectType"] == "Main")!;
        steps[steps.IndexOf(main) + 1]!["claimIndex"] = steps.IndexOf(main) - 1;
        File.WriteAllText(Path.Combine(battles, ScriptName + ".json"), script.ToJsonString());
    }

    [Fact]
    public void A_reply_with_an_old_index_shows_the_failure_dialog_and_its_title_button_leads_to_the_title()
    {
        var (code, output, shots) = PlayScript("""
            wait Mulligan//Slot3
            tap Center
            tap ManaTokenButton
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            see 通信エラーが発生しました。
            shot failure
            tap ButtonR
            wait TitleScene
            shot title
            """, "BattleScene", limit: TimeSpan.FromMinutes(3));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception:", output, StringComparison.Ordinal);
        Assert.Contains("its index goes back (response 2 is shown); the battle cannot go on with it", output, StringComparison.Ordinal);
        // Only the three choices the player made were sent; nothing for the refused response.
        Assert.Equal(3, output.Split('\n').Count(static l => l.Contains("Request: 行動選択 (", StringComparison.Ordinal)));

        // The dialog's panel in the middle of the dimmed board, its two buttons below the message.
        var failure = PngImage.Load(shots["failure"]);
        Assert.True(count(failure, 60, 380, 480, 560, static p => p.R > 200 && p.G > 200 && p.B > 200) > 8000, "no dialog panel");
        // The title's dark blue triangles after the title button.
        Assert.True(count(PngImage.Load(shots["title"]), 0, 100, 540, 300, static p => p.R < 60 && p.B > p.R + 25) > 40000, "not on the title");
    }

    private static int count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match) =>
        Enumerable.Range(x0, x1 - x0).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => match(image.Pixel(x * image.Width / 540, y * image.Height / 960))));
}
