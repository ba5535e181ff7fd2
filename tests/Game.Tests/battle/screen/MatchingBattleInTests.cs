/*
 * Drives the battle intro screen through MatchingBattleInFactory and checks which slots, rows,
 * pictures, medals and stage emblems end up visible for a given Arg. The nested Intro fixture
 * prepares a game with in-memory packs, a string table and a title table; its Create waits for the
 * factory's stream, and its Play also fills the screen. The helpers user and arg build input in
 * which the defaults are valid, so a test changes only the value it is about. The last tests cover
 * the animation's life on subscription, the release of packs on destruction and a failing load.
 * Each test makes and disposes its own Intro, so loaded resources and collected warnings belong to
 * one case.
 */
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using static VEK.Battle.MatchingBattleIn;

namespace Quellmark.Game.Tests.battle.screen;

public class MatchingBattleInTests
{
    /// <summary>
    /// Each row is a key followed by two language texts; the tests expect the first of the two,
    /// such as 機械 for Machinas_Attribute. Boss00_Attribute is empty in both, which is the case
    /// where the line beside the stage name must be hidden.
    /// </summary>
    private static readonly string[][] _stageRows =
    [
        ["Machinas_Attribute", "機械", "Machines"], ["Machinas_Name", "マキナス", "Machinas"], ["Machinas_Alphabet", "MACHINAS", "MACHINAS"],
        ["Boss00_Attribute", string.Empty, string.Empty], ["Boss00_Name", "玉座", "Throne"], ["Boss00_Alphabet", "THRONE", "THRONE"],
        ["Random_Attribute", "?", "?"], ["Random_Name", "?", "?"], ["Random_Alphabet", "?", "?"],
    ];

    /// <summary>The intro's template in a pre-packed pack, a portrait, a title banner and the gold lettering; the title table holds ids 3 and 9.</summary>
    private sealed class Intro : IDisposable
    {
        /// <summary>
        /// Id 3 has a picture in the Menu pack. Id 9 exists as a row, but its original_id holds a
        /// path step, so a lookup succeeds and yet must not lead to a picture path.
        /// </summary>
        public const string TitleTable = """[{"id":3,"original_id":"3","name":"Sun"},{"id":9,"original_id":"../9","name":"Odd"}]""";

        /// <summary>
        /// Passing false leaves the prefab's text in the file set but does not list it in the
        /// Battle pack, so the factory's load has to fail.
        /// </summary>
        public Intro(bool withTemplate = true)
        {
            Game = new GameManagerFixture(commonRows: _stageRows, packs: p =>
            {
                p.Files["Menu/2Dcharacter/Nurs000/cha_512.png"] = png;
                p.Files["Menu/PlayerTitle/3.png"] = png;
                // The prefab's text only names a template path. The objects come from the builder
                // that is registered with the engine below, so both are needed before Create can
                // succeed.
                p.Texts["Battle/Matching/Matching_Battle_In.prefab"] = "{\"template\":\"" + MatchingBattleInTemplate.TemplatePath + "\"}";
                p.Packdata("Menu", "2Dcharacter/Nurs000/cha_512.png", "PlayerTitle/3.png");
                if (withTemplate)
                {
                    p.Packdata("Battle", "Matching/Matching_Battle_In.prefab");
                }
            });
            MatchingBattleInTemplate.Register(Game.Engine);
            // The lettering is added to the host's own resources and not to a pack, so it is found
            // by another route than the portrait and the title banner.
            Game.Host.Resources.AddFile(MedalLetteringPath + "gold", ".png", png);
            var db = Game.Manager.GameServer!.Database;
            // Single throws unless exactly one table is called MTitle, so a renamed or doubled
            // entry stops the fixture here and not in a later assertion.
            var info = GameServerDatabase.dataInfoList.Single(i => i.name == "MTitle");
            // Replaces the whole title table in the slot given by dataType, so ids other than 3
            // and 9 have no row in these tests.
            db.databaseList[info.dataType] = db.CreateDatabase(info.key, info.type, TitleTable);
        }

        public GameManagerFixture Game { get; }

        /// <summary>
        /// Encodes a new 2 by 2 image at each access. The tests check that a sprite exists or which
        /// path it came from, not its pixels.
        /// </summary>
        private static byte[] png => PngEncoder.Encode(Texture2D.Solid(2, 2, Color.FromBytes(10, 200, 30)));

        /// <summary>Makes the intro through the factory and fills it; the animation is not subscribed.</summary>
        public MatchingBattleIn Play(Arg arg)
        {
            var intro = Create(arg);
            // The returned stream is dropped, so the screen is filled while the timeline stays
            // still. The steps that follow give picture loads time to finish before a test reads
            // the sprites.
            intro.Play();
            Game.Host.Step(5);
            return intro;
        }

        public MatchingBattleIn Create(Arg arg)
        {
            MatchingBattleIn? made = null;
            Exception? failed = null;
            // The second handler receives the stream's result, whose Exception is null after a
            // normal end. The wait below stops on either outcome, so a failed load is reported
            // with its exception at once and does not use up the 300 limit.
            MatchingBattleInFactory.Create(arg).Subscribe(i => made = i, r => failed = r.Exception);
            Game.Host.StepUntil(() => made is not null || failed is not null, "the intro", 300);
            Assert.Null(failed);
            return made!;
        }

        /// <summary>
        /// The query runs again at each enumeration, so a test sees the warnings logged up to the
        /// moment it asserts.
        /// </summary>
        public IEnumerable<string> Warnings => Game.Host.LogSink.Entries.Where(static e => e.Level == LogLevel.Warning).Select(static e => e.Message);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// One flag sets all five row switches, and the AI name is derived from the name, so "Blue"
    /// gives "Blue AI". The empty default aiId stands for a side without an AI, which must not
    /// cause a colour warning.
    /// </summary>
    private static Arg.UserParam user(string name, string aiId = "", bool flags = true, int rank = 1, string title = "3") => new()
    {
        name = name,
        aiName = name + " AI",
        aiId = aiId,
        aiLevel = "7",
        countWin = 12,
        rank = rank,
        playerTitleId = title,
        isAiNameDisp = flags,
        isAiLevelDisp = flags,
        isVictoryDisp = flags,
        isRankDisp = flags,
        isPlayerTitleDisp = flags,
    };

    private static Arg arg(OpponentType type, Arg.UserParam? player = null, Arg.UserParam? opponent = null, StageType stage = StageType.Machinas) => new()
    {
        opponentType = type,
        player = player ?? user("Me"),
        opponent = opponent ?? user("You"),
        worldType = stage,
    };

    /// <summary>
    /// The slots array lists the indexes that must be filled: 0 is the player, 1 the enemy and 2
    /// the official AI. For OfficialAi, slots 0 and 2 read "Me" and "You" while slot 1 stays empty.
    /// StrongestAi fills slot 0 only, so the opponent's name appears nowhere.
    /// </summary>
    [Theory]
    [InlineData(OpponentType.StrongestAi, new[] { 0 })]
    [InlineData(OpponentType.OfficialAi, new[] { 0, 2 })]
    [InlineData(OpponentType.Enemy, new[] { 0, 1 })]
    public void Each_kind_of_opponent_fills_the_player_slot_and_its_own_and_shows_only_its_layout(OpponentType type, int[] slots)
    {
        using var fixture = new Intro();
        var a = arg(type);
        var intro = fixture.Play(a);

        // The intro must hold the very Arg it was given, not an equal copy.
        Assert.Same(a, intro.properties);
        Assert.Equal(slots, SlotsOf(type));
        string[] names = ["Me", "You", "You"];
        for (var s = 0; s < SlotCount; s++)
        {
            Assert.Equal(slots.Contains(s) ? names[s] : string.Empty, intro.playerName[s]!.Value);
        }

        // The layouts are compared in the order strongest, official, enemy, so exactly one entry
        // is true in each case.
        Assert.Equal([type == OpponentType.StrongestAi, type == OpponentType.OfficialAi, type == OpponentType.Enemy], intro.opponenTypeDisp.Select(static o => o!.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flags_switch_their_rows_and_the_official_slot_without_rows_is_skipped(bool on)
    {
        using var fixture = new Intro();
        var intro = fixture.Play(arg(OpponentType.OfficialAi, user("Me", flags: on), user("Blue", flags: on)));

        foreach (var rows in new[] { intro.aiNameDisp, intro.aiLevelDisp, intro.victoryDisp, intro.rankDisp, intro.playerTitleDisp })
        {
            Assert.Equal(on, rows[PlayerSlot]!.ActiveSelf);
        }

        // The official AI's layout has the AI name and level rows but no victory or rank row.
        // Those entries are null, and filling the slot has to pass over them without throwing.
        Assert.Equal([on, on], new[] { intro.aiNameDisp[OfficialAiSlot]!.ActiveSelf, intro.aiLevelDisp[OfficialAiSlot]!.ActiveSelf });
        Assert.Null(intro.victoryDisp[OfficialAiSlot]);
        Assert.Null(intro.rankDisp[OfficialAiSlot]);
        // These texts are expected in both runs, so a flag that is off hides the row but does not
        // stop its text from being written.
        Assert.Equal(("Blue AI", "7"), (intro.aiName[OfficialAiSlot]!.Value, intro.aiLevel[OfficialAiSlot]!.Value));
        Assert.Equal(("12", "1"), (intro.countWin[PlayerSlot]!.Value, intro.rank[PlayerSlot]!.Value));
    }

    [Fact]
    public void A_hidden_rank_row_still_gets_its_medal_child_and_lettering()
    {
        using var fixture = new Intro();
        // Two above the base lies inside the gold band and not on its edge. The rank flag alone is
        // then switched off, so the medal has to be chosen although nobody sees the row.
        var player = user("Me", rank: Data.RankBaseGold + 2);
        player.isRankDisp = false;
        var intro = fixture.Play(arg(OpponentType.StrongestAi, player));

        Assert.False(intro.rankDisp[PlayerSlot]!.ActiveSelf);
        var medals = intro.rankIcon[PlayerSlot]!.Transform.Children.ToDictionary(static c => c.GameObject.Name, static c => c.GameObject.ActiveSelf);
        Assert.True(medals["Gold"]);
        Assert.Equal(5, medals.Values.Count(static v => !v));
        // Each child is its class's emblem from the packs, the one every other screen shows.
        Assert.All(intro.rankIcon[PlayerSlot]!.Transform.Children, c => Assert.Equal(
            "Menu/Common/RankIcon/icn_rank_" + c.GameObject.Name.ToLowerInvariant() + "_s.png", c.GameObject.GetComponent<PackedPicture>()?.Path));
        Assert.NotNull(intro.rankName[PlayerSlot]!.Sprite);
        // Lettering from the host's resources is listed with a leading "@" and no extension,
        // unlike pack pictures, which are listed by their full file path.
        Assert.Contains("@" + MedalLetteringPath + "gold", intro.ResourceList);
    }

    [Fact]
    public void Pictures_come_from_the_ai_id_and_the_title_row_and_shaped_ids_build_no_path()
    {
        using var fixture = new Intro();
        // The player's id and title both lead to packed pictures. The opponent fails in two ways:
        // the AI id itself holds a path step, while title "9" looks plain and only its table row
        // holds one.
        var intro = fixture.Play(arg(OpponentType.Enemy, user("Me", "Nurs000"), user("You", "../x", title: "9")));

        Assert.NotNull(intro.imageAi[PlayerSlot]!.Sprite);
        Assert.NotNull(intro.imagePlayerTitle[PlayerSlot]!.Sprite);
        Assert.Contains("Menu/2Dcharacter/Nurs000/cha_512.png", intro.ResourceList);
        Assert.Contains("Menu/PlayerTitle/3.png", intro.ResourceList);
        Assert.Null(intro.imageAi[EnemySlot]!.Sprite);
        Assert.Null(intro.imagePlayerTitle[EnemySlot]!.Sprite);
        Assert.Contains(fixture.Warnings, static w => w == "[MatchingBattleIn] No portrait for the AI id \"../x\"");
        Assert.Contains(fixture.Warnings, static w => w == "[MatchingBattleIn] No title picture for the title id \"9\"");
        // A missing sprite alone could also mean that a load was tried and failed. The absence of
        // a LoadAsset warning with "../" shows that the id was turned down before a path was
        // requested.
        Assert.DoesNotContain(fixture.Warnings, static w => w.Contains("../", StringComparison.Ordinal) && w.StartsWith("LoadAsset:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a known id, no id and an unknown id. The last two both leave the plate white, but
    /// only the unknown one is worth a warning.
    /// </summary>
    [Theory]
    [InlineData("Nurs000", true, false)]
    [InlineData("", false, false)]
    [InlineData("Zzzz999", false, true)]
    public void The_plate_takes_the_colour_of_a_known_ai_and_stays_as_it_is_otherwise(string aiId, bool tinted, bool warned)
    {
        using var fixture = new Intro();
        var intro = fixture.Play(arg(OpponentType.StrongestAi, user("Me", aiId)));

        var expected = tinted ? fixture.Game.Manager.GetAiColor(AIType.Nurse) : Color.White;
        Assert.Equal(expected, intro.imageAiColorPlate[PlayerSlot]!.Color);
        Assert.Equal(warned, fixture.Warnings.Contains($"[MatchingBattleIn] No colour for the AI id \"{aiId}\"; the plate stays as it is"));
    }

    /// <summary>
    /// The second value is the index of the one badge picture to show: rank 1 gives 0, the silver
    /// base gives 2 and a rank inside the master band gives 4. The legend base gives -1, which
    /// matches no index, so all five pictures and the badge itself stay hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(Data.RankBaseSilver, 2)]
    [InlineData(Data.RankBaseMaster + 5, 4)]
    [InlineData(Data.RankBaseLegend, -1)]
    public void A_promotion_shows_the_badge_with_the_players_medal_and_none_in_the_legend_band(int rank, int medal)
    {
        using var fixture = new Intro();
        var a = arg(OpponentType.StrongestAi, user("Me", rank: rank));
        a.rankChangeType = RankChangeType.Promotion;
        var intro = fixture.Play(a);

        Assert.Equal(medal >= 0, intro.rankChangeDisp!.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == medal), intro.rankChange.Select(static m => m!.ActiveSelf));
        // The index doubles as the RankMedalType value, so the order of the five children matters.
        // Their paths are checked even while they are hidden.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => Menu.Popup.RankWindow.MedalIcon((RankMedalType)i)), intro.rankChange.Select(static m => m!.GetComponent<PackedPicture>()?.Path));
    }

    [Fact]
    public void Without_a_promotion_there_is_no_badge()
    {
        using var fixture = new Intro();
        // Rank 1 would show medal 0 with a promotion, so the hidden badge here comes from the
        // change type and not from the rank.
        var intro = fixture.Play(arg(OpponentType.StrongestAi, user("Me", rank: 1)));

        Assert.False(intro.rankChangeDisp!.ActiveSelf);
    }

    /// <summary>
    /// The line follows the attribute text: it shows for "?" and hides for the empty text. An
    /// emblem of -1 means none, as for Random, which has texts but no emblem. A null attribute
    /// skips the text check, because value 9 has no rows in the table.
    /// </summary>
    [Theory]
    [InlineData(StageType.Machinas, "機械", true, 0)]
    [InlineData(StageType.Boss00, "", false, 6)]
    [InlineData(StageType.Random, "?", true, -1)]
    [InlineData((StageType)9, null, false, -1)]
    public void The_stage_texts_line_and_emblem_follow_the_stage(StageType stage, string? attribute, bool line, int emblem)
    {
        using var fixture = new Intro();
        var intro = fixture.Play(arg(OpponentType.StrongestAi, stage: stage));

        if (attribute is not null)
        {
            Assert.Equal(attribute, intro.worldName[0]!.Value);
        }

        Assert.Equal(line, intro.worldNameLine!.ActiveSelf);
        foreach (var list in new[] { intro.worldNameCircle, intro.worldNameCircleParts0, intro.worldNameCircleParts1, intro.worldNameCircleParts2, intro.worldNameCircleParts3 })
        {
            // Comparing whole sequences also fixes the length of each list at StageCount, so a
            // template with a missing or extra emblem fails here.
            Assert.Equal(Enumerable.Range(0, StageCount).Select(i => i == emblem), list.Select(static o => o!.ActiveSelf));
        }

        Assert.Equal(emblem < 0, fixture.Warnings.Contains($"[MatchingBattleIn] No emblem for the stage {stage}"));
    }

    [Fact]
    public void Names_are_drawn_without_rich_text()
    {
        using var fixture = new Intro();
        // The name holds valid markup, so with rich text on it would be drawn as a red "Red" and a
        // player could style their own name.
        var intro = fixture.Play(arg(OpponentType.Enemy, opponent: user("<color=#FF0000>Red</color>")));

        var name = intro.playerName[EnemySlot]!;
        Assert.False(name.SupportRichText);
        Assert.Equal("<color=#FF0000>Red</color>", name.Value);
        Assert.False(intro.aiName[EnemySlot]!.SupportRichText);
    }

    [Fact]
    public void The_animation_plays_from_its_start_on_subscription_yields_once_at_its_end_and_stops_when_let_go()
    {
        using var fixture = new Intro();
        var intro = fixture.Create(arg(OpponentType.StrongestAi));
        var ended = new List<SequencePlayer>();
        // Play is called once here and subscribed later. The steps in between prove that the call
        // alone does not start the timeline.
        var play = intro.Play();
        fixture.Game.Host.Step(3);
        Assert.False(intro.timeline!.IsPlaying);

        using (play.Subscribe(ended.Add))
        {
            fixture.Game.Host.Advance(MatchingBattleInTemplate.Seconds / 2);
            Assert.True(intro.timeline.IsPlaying);
            Assert.Empty(ended);
            // Together with the first half this makes one and a half lengths, well past the end,
            // so a second yield or a restart would show up in the list.
            fixture.Game.Host.Advance(MatchingBattleInTemplate.Seconds);
            Assert.Equal([intro.timeline], ended);
        }

        // Subscribing again must start the animation anew. Disposing early has to stop the
        // timeline, and the list keeps its single entry because the end was not reached.
        var again = intro.Play().Subscribe(ended.Add);
        fixture.Game.Host.Advance(0.5);
        again.Dispose();
        Assert.False(intro.timeline.IsPlaying);
        Assert.Single(ended);
    }

    [Fact]
    public void Destroying_the_intro_releases_the_template_and_its_pictures()
    {
        using var fixture = new Intro();
        var intro = fixture.Play(arg(OpponentType.StrongestAi, user("Me", "Nurs000")));
        var resources = ResourceManager.Instance!;
        // Confirms that the pack is loaded first; without this the null checks after the
        // destruction would also pass if nothing had ever been loaded.
        Assert.NotNull(resources.GetResourceInfo("Battle"));

        intro.GameObject.Destroy();
        fixture.Game.Host.Step(3);

        Assert.Null(resources.GetResourceInfo("Battle"));
        Assert.Null(resources.GetResourceInfo("Menu"));
    }

    [Fact]
    public void A_template_that_cannot_be_loaded_fails_the_stream()
    {
        using var fixture = new Intro(withTemplate: false);
        Exception? failed = null;
        // The load error arrives as the stream's completion result, so it is read in the second
        // handler and no exception is thrown from Create.
        MatchingBattleInFactory.Create(arg(OpponentType.StrongestAi)).Subscribe(_ => { }, r => failed = r.Exception);
        fixture.Game.Host.StepUntil(() => failed is not null, "the failure", 300);

        Assert.NotNull(failed);
    }
}
