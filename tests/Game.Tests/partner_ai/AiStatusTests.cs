using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The partner's panel of the open battle screens: title by mode, the name line only for the player's own battle.</summary>
public sealed class AiStatusTests : IDisposable
{
    private readonly OpenBattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(AiStatus.Mode.Opponent, "Rival", false, "")]
    [InlineData(AiStatus.Mode.Ready, "Rival", false, "")]
    [InlineData(AiStatus.Mode.Player, "", true, "")]
    [InlineData(AiStatus.Mode.Player, "Host", true, "Host")]
    public void The_mode_names_the_title_and_only_the_player_s_own_shows_a_name_line(AiStatus.Mode mode, string name, bool nameShown, string shownName)
    {
        var status = OpenBattleTemplateParts.Status(new GameObject("Parent", new RectTransform()).Transform, 0, 0, 500);
        status.Setup(mode, new AIData(AIType.Nurse), 12, name);
        _f.Host.Step();

        Assert.Equal(nameShown, status.playerNameDisp!.ActiveSelf);
        Assert.Equal(shownName, status.playerName!.Value);
        Assert.Equal(AiStatus.TitleKeyPrefix + mode, status.title!.Value);
        Assert.Equal((Data.AIName(AIType.Nurse), "12"), (status.buddyName!.Value, status.buddyLevel!.Value));
        // No pack holds the icon here: the panel keeps its plain plate.
        Assert.Null(status.buddyImage!.Sprite);
    }
}
