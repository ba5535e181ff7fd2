using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The battle menu's code battle, room match and tutorial list as the window shows them against the local server,
/// the tutorial question declined, and the friend menu's way to the code battle and back; no MATCHING is pressed.
/// </summary>
public sealed class PasscodeMatchScreenshotTests() : NoBonusScreenshotTest("quellmark-passcode-")
{
    [Fact]
    public void The_code_battle_the_room_match_and_the_tutorial_list_are_reached_from_the_battle_menu()
    {
        var (code, output, shots) = PlayScript(RoadStretches.BattleMenuToPasscodesAndTutorials, "BattleMenuDemo", name: "passcode");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var screen in new[] { "code-battle", "code-typed", "room-match", "help-movie", "help-last", "tutorial-list", "tutorial-question", "friend-code" })
        {
            Assert.True(PngImage.Load(shots[screen]).GridColours() > 5, $"the {screen} picture is blank");
        }
    }
}
