using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle scene opened alone against the local server's rules (no script): the developer battle of the sample
/// decks against the computer, played by the battle buttons for a few turns, the board shot with what the
/// computer's cards did.
/// </summary>
public sealed class RuledAbilityScreenshotTests() : NoBonusScreenshotTest("quellmark-ruled-ability-")
{
    protected override LocalServerOptions ServerOptions(LocalServerOptions options) => options with { GameApi = options.GameApi with { StartScript = null } };

    [Fact]
    public void A_battle_against_the_computer_s_rules_plays_turn_by_turn_by_the_battle_buttons()
    {
        var (code, output, shots) = PlayScript("""
            wait UserInput//Center
            tap UserInput//Center
            see マナステップ
            tap ManaTokenButton
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            see 相手の行動を待っています
            see マナステップ
            shot turn3
            tap ManaTokenButton
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            see 相手の行動を待っています
            see マナステップ
            shot turn5
            tap ManaTokenButton
            see メインステップ
            tap FieldLayout
            tap NextButton//Touch
            see 相手の行動を待っています
            see マナステップ
            shot turn7
            """, "BattleScene");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Equal(["turn3", "turn5", "turn7"], shots.Keys.Order(StringComparer.Ordinal));
    }
}
