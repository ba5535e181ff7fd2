/*
 * Checks the data BuildVersusPanel puts together for the two sides of the versus intro. The method
 * reads the manager, the opponent data and the user data when it is called, so each test sets
 * these first and needs no host step or scene start.
 */
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>Who fights whom in the versus intro: the opponent's kind, tutorial and training names, the hidden rows.</summary>
public sealed class BattleSceneVersusPanelTests
{
    [Theory]
    [InlineData(99, "Empe000")]
    [InlineData(2, "Publ000")]
    public void A_tutorial_shows_its_own_opponent_with_name_and_level_hidden(int tutorial, string aiId)
    {
        using var f = new BattleTableFixture(register: false);
        f.Manager.Tutorial = true;
        f.Manager.TutorialIndex = tutorial;

        var panel = f.Scene.BuildVersusPanel();

        Assert.Equal(aiId, panel.opponent.aiId);
        Assert.False(panel.opponent.isAiNameDisp || panel.opponent.isAiLevelDisp);
        // The fixed tutorial names are checked only for indexes other than 99; for 99 the test
        // covers the id and the hidden rows.
        if (tutorial != 99)
        {
            Assert.Equal((BattleScene.TutorialOpponentName, BattleScene.TutorialOpponentAiName), (panel.opponent.name, panel.opponent.aiName));
        }
    }

    [Fact]
    public void A_training_against_the_own_partner_shows_the_player_as_logo()
    {
        using var f = new BattleTableFixture(register: false);
        f.Manager.IsTrainingMode = true;
        f.Manager.trainingOpponent = TrainingOpponent.Buddy;
        // Level 12 must come out as the text "12" and stay visible, unlike the player's own name
        // row, which is hidden in this mode.
        f.Game.Manager.OpponentData!.buddyAiLevel = 12;

        var panel = f.Scene.BuildVersusPanel();

        Assert.Equal((BattleScene.TrainingOwnAiName, "Logo000", false), (panel.player.aiName, panel.player.aiId, panel.player.isAiNameDisp));
        Assert.Equal(("12", true), (panel.opponent.aiLevel, panel.opponent.isAiLevelDisp));
    }

    /// <summary>
    /// The same stored level 7 is used in both rows: an ordinary AI battle shows "7", the official
    /// mode replaces it with "???".
    /// </summary>
    [Theory]
    [InlineData(BattleMode.OfficialOrStrongAiBattle, MatchingBattleIn.OpponentType.OfficialAi, "???")]
    [InlineData(BattleMode.AiBattle, MatchingBattleIn.OpponentType.Enemy, "7")]
    public void An_official_or_strongest_ai_hides_its_level_behind_question_marks(BattleMode mode, MatchingBattleIn.OpponentType type, string level)
    {
        using var f = new BattleTableFixture(register: false);
        f.Manager.BattleMode = mode;
        f.Game.Manager.OpponentData!.buddyAiLevel = 7;
        // An empty player name must be replaced by the default one, whatever the battle mode.
        f.Game.Manager.UserData!.PlayerName = string.Empty;

        var panel = f.Scene.BuildVersusPanel();

        Assert.Equal((type, level), (panel.opponentType, panel.opponent.aiLevel));
        Assert.Equal(BattleScene.DefaultPlayerName, panel.player.name);
    }
}
