/*
 * Checks what a battle report shows about the opponent, mostly through the static OpponentCardOf,
 * which turns a battle record into a card without a scene. Official and emperor battles hide level
 * and rank, while a battle against a player shows the rival's own data. The last two tests need a
 * headless game, since they look at real labels and an icon.
 */
using Common;
using VEK.Battle;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;
using Record = GameServer.ResponseBattleRecordListData.BattleRecord;

namespace Quellmark.Game.Tests.result;

public sealed class BattleReportOpponentCardTests
{
    private static BattleReportIndicator.OpponentCard card(Record record) =>
        BattleReportIndicator.OpponentCardOf(record, static key => "<" + key + ">", static _ => AIType.Nurse);

    /// <summary>
    /// Offi999 matches no official image and falls back to Emperor on this card. The rival's name,
    /// rank and level are filled in, so showing any of them would fail the test.
    /// </summary>
    [Theory]
    [InlineData("official", "Offi003", AIType.OfficalYellow, "<OfficalYellow_Name>")]
    [InlineData("official", "Offi999", AIType.Emperor, "<Emperor_Name>")]
    [InlineData("emperor", "", AIType.Emperor, "<Emperor_Name>")]
    public void Official_and_emperor_opponents_show_their_name_and_hidden_level(string type, string image, AIType ai, string name)
    {
        var c = card(new Record { battle_type = type, official_ai_image_id = image, rival_name = "someone", rival_user_rank = 9, rival_buddy_ai_level = 4 });
        Assert.Equal((ai, name, "???", string.Empty, false), (c.AiType, c.Name, c.AiLevel, c.Rank, c.ProfileShown));
    }

    [Fact]
    public void A_player_opponent_shows_the_rival_name_level_and_rank_and_an_unknown_code_fails()
    {
        var record = new Record { battle_type = "official", rival_name = "Rival", rival_user_rank = 7, rival_buddy_ai_level = 3 };
        // Takes the code from the game's own table, the reverse of the lookup that the card makes
        // from code to BattleType.
        record.battle_type = Common.Data.BattleTypeCode[BattleType.CrossMatch];
        var c = card(record);
        Assert.Equal((AIType.Nurse, "Rival", BattleType.CrossMatch, "3", "7", true), (c.AiType, c.Name, c.BattleType, c.AiLevel, c.Rank, c.ProfileShown));
        // An empty rival name alone is enough to hide the profile.
        record.rival_name = string.Empty;
        Assert.False(card(record).ProfileShown);
        record.battle_type = "no-such-type";
        Assert.Throws<KeyNotFoundException>(() => card(record));
    }

    [Fact]
    public void Another_players_markup_shows_as_typed()
    {
        using var game = new HeadlessGame(boot: false);
        var label = UIFactory.Label(UIFactory.Canvas("C").Transform, "PlayerNameText", string.Empty, 0, 0, 200, 30, 16);
        // Rich text has to be off on the label, or the tags would colour the name instead of being
        // printed.
        BattleReportIndicator.ShowPlain(label, "<color=red>Rival</color>");
        Assert.False(label.SupportRichText);
        Assert.Equal("<color=red>Rival</color>", label.PrintedText);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_rank_icon_is_cleared_without_a_rank_and_stays_clear_when_its_picture_cannot_be_loaded(int rank)
    {
        using var game = new HeadlessGame(boot: false);
        var canvas = UIFactory.Canvas("C");
        var report = canvas.GameObject.AddComponent<BattleReportIndicator>();
        report.PlayerNameText = UIFactory.Label(canvas.Transform, "PlayerNameText", string.Empty, 0, 0, 200, 30, 16);
        report.RankNumText = UIFactory.Label(canvas.Transform, "RankNumText", string.Empty, 0, 40, 200, 30, 16);
        // The icon starts as opaque white, so an alpha of 0 afterwards shows that it was cleared.
        report.PlayerClassIcon = UIFactory.Panel(canvas.Transform, "PlayerClassIcon", 0, 80, 30, 30, Quellmark.Engine.Graphics.Color.White);
        var props = new ResultScene.Prop(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], false, TrainingOpponent.None)
        {
            BattleRecordData = new() { battle_id = "b1", battle_type = "official", official_ai_image_id = "Offi000", rival_name = "Rival", rival_user_rank = rank, rival_title_id = "-1" },
        };
        report.View(new BattleReportIndicator.BattleReportDetail(new BattleServer.EvaluationResponse(), BattleReportIndicator.BattleReportDetail.ReportType.ResultPopup, props, [], false, false));
        game.Step();
        Assert.Equal((false, 0f), (report.RankNumText.GameObject.ActiveSelf, report.PlayerClassIcon.Color.A));
        // The battle type comes from the record's "official" code; the Prop itself only says
        // AiBattle.
        Assert.Equal(BattleType.OfficialAi, report.Detail.BattleType);
    }
}
