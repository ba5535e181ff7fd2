/*
 * Checks BattleManager as a component among the services of a GameManagerFixture: its answers for
 * odd states, the remaking of its players, muting, and the loading of its sound sheet. The fixture
 * is made first and the manager is added to it, so GameManager.Instance and AudioManager.Instance
 * are there when the manager needs them. Small rules run through one table, whose rows arrange a
 * state and read it back as text. The longer tests step the host, since destruction and loading
 * finish in later frames.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The battle state among the resident services: its rules, its players, its sound player and its muting.</summary>
public sealed class BattleManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the services stand before the manager
    /// is created.
    /// </summary>
    private readonly GameManagerFixture _f = new();
    private readonly BattleManager _manager;

    /// <summary>
    /// xUnit builds a new instance for each test and each row of a theory, so a changed manager
    /// does not reach the next case.
    /// </summary>
    public BattleManagerTests()
    {
        _manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
    }

    /// <summary>
    /// Runs after each case and takes down the services that the static instances and the manager
    /// rely on.
    /// </summary>
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Pairs the restart flag with one stored response, which makes the manager treat the battle as
    /// still replaying: durations drop to 0 and picks are refused.
    /// </summary>
    private static BattleServer resumed()
    {
        var client = new BattleServer { IsRestartBattle = true, GoBackResponses = [new GameResponse()] };
        return client;
    }

    // what, arrange, probe; each probe reads the state as a text.
    public static TheoryData<string, Action<BattleManager>, Func<BattleManager, string>, string> EdgeCases => new()
    {
        { "before the first step change", _ => { }, m => $"{m.CurrentStep.Value} {m.CurrentTiming.Value} {m.CurrentSide.Value} {m._BattleInfo._BattleType}", "End None Player Unkown" },
        { "initial tutorial and replay values", _ => { }, m => $"{m.TutorialManaAutoPut} {m.ReplayDetailSkipIndex} '{m.TutorialResult}' {m.TargetSelecter.Status}", "True -1 '' None" },
        { "a live battle keeps the duration", _ => { }, m => $"{m.GetDuration(0.8f)}", "0.8" },
        { "a board reset", m => m.IsCurrentReseting = true, m => $"{m.GetDuration(0.8f)} {m.IsAnimationSkip()}", "0 True" },
        { "a resumed battle replaying its stored log", _ => GameManager.Instance!.Server = resumed(), m => $"{m.GetDuration(0.8f)} {m.SkipSelectRequest()} {m.isSelectable()}", "0 True False" },
        { "a fast-forward at 0 still skips", m => m.ReplayDetailSkipIndex = 0, m => $"{m.GetDuration(0.8f)} {m.IsLocalResponsesSkiping()}", "0 True" },
        { "no fast-forward at -1", m => m.ReplayDetailSkipIndex = -1, m => $"{m.GetDuration(0.8f)} {m.IsLocalResponsesSkiping()}", "0.8 False" },
        { "no battle client reads as no stored log", _ => GameManager.Instance!.Server = null, m => $"{m.SkipSelectRequest()} {m.isSelectable()} {m.IsLocalResponsesSkiping()}", "False True False" },
        { "automatic play takes no picks", m => m.AutoPlay = true, m => $"{m.isSelectable()}", "False" },
        { "offline and watch skip the choice", m => m.OfflineMode = true, m => $"{m.SkipSelectRequest()} {new BattleManager { BattleMode = BattleMode.Watch }.SkipSelectRequest()}", "True True" },
        { "AI battles by mode", _ => { }, m => string.Join(' ', Enum.GetValues<BattleMode>().Select(mode => { m.BattleMode = mode; return m.IsAiBattle() ? "y" : "n"; })), "y y n y n n" },
        { "the menu limit in tutorials 0 to 5 and outside", _ => { }, m => string.Join(' ', new[] { (true, 0), (true, 4), (true, 5), (false, 0) }.Select(t => { (m.Tutorial, m.TutorialIndex) = t; return m.MenuShowLimit ? "y" : "n"; })), "y y n n" },
        { "the tutorial opponent's AI id", _ => { }, m => string.Join(' ', new[] { 99, 0, 98 }.Select(i => { m.TutorialIndex = i; return m.GetTutorialAi(); })), "Empe000 Publ000 Publ000" },
        { "a training battle against the own partner", trainingAgainstBuddy, m => $"{ai(m.GetAIData(Side.Opponent))} | {ai(m.GetAIData(Side.Player))}", "Idol 4 7 | Logo 0 3" },
        { "a training battle against another", m => { trainingAgainstBuddy(m); m.trainingOpponent = TrainingOpponent.Dara; }, m => ai(m.GetAIData(Side.Opponent)), "Public 0 7" },
        { "an ordinary battle shows both records", trainingAgainstBuddy, m => { m.IsTrainingMode = false; return $"{ai(m.GetAIData(Side.Opponent))} | {ai(m.GetAIData(Side.Player))}"; }, "Police 2 7 | Idol 4 3" },
        { "a replay shows the report's records", m => { m.ReplayBri = new GameObject("report").AddComponent<BattleReportIndicator>(); m.ReplayBri.SetData(new BattleReportIndicator.BattleReportDetail { Properties = new ResultScene.Prop(ResultScene.ResultType.Win, BattleMode.AiBattle, false, [], true, TrainingOpponent.None) { BattleRecordData = new() { battle_type = "official", official_ai_image_id = "Offi005", rival_buddy_ai_level = 9 } } }); }, m => $"{ai(m.GetAIData(Side.Opponent))} {m.IsReplay} {m.IsRetryBattle()}", "OfficalPurple 5 9 True False" },
        { "a retry from the report", m => { m.ReplayBri = new GameObject("report").AddComponent<BattleReportIndicator>(); m.ReplayBri.Detail.IsRetryBattle = true; }, m => $"{m.IsReplay} {m.IsRetryBattle()}", "False True" },
        { "code battles", _ => { }, _ => string.Join(' ', new[] { BattleType.FriendCode, BattleType.FriendCodeCross, BattleType.FriendMatchNormal }.Select(t => new BattleManager.BattleInfo(t).IsCodeBattle ? "y" : "n")), "y y n" },
        { "the percentage of an evaluation", _ => { }, _ => string.Join(' ', new[] { -10000, 0, 2000, 10000 }.Select(v => Evalution.GetPer(v).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))), "0 50 60 100" },
        { "averages truncate toward zero", _ => { }, _ => string.Join(' ', new[] { new[] { 1, 2 }, [-1, -2], [], [7] }.Select(values => average(values))), "1 -1 0 7" },
        { "operation blocking", m => m.NoOperationSetON(), m => $"{m.Operatable()}", "False" },
    };

    /// <summary>
    /// The numbers differ so that an expected text shows its source. Against the own partner the
    /// opponent reads "Idol 4 7": type and model from the user's record, level from the opponent's
    /// buddyAiLevel. The player's side reads "Logo 0 3" with the user's own level. Outside training
    /// the same data gives "Police 2 7" and "Idol 4 3".
    /// </summary>
    private static void trainingAgainstBuddy(BattleManager m)
    {
        m.IsTrainingMode = true;
        m.trainingOpponent = TrainingOpponent.Buddy;
        // Writes to the shared user and opponent data, so the rows using it depend on the fixture
        // being new for each case.
        var gm = GameManager.Instance!;
        gm.UserData!.buddyData.aiData.Type = AIType.Idol;
        gm.UserData.buddyData.aiData.ModelId = 4;
        gm.UserData.buddyData.level = 3;
        gm.OpponentData!.aiData = new AIData(AIType.Police, 2);
        gm.OpponentData.buddyAiLevel = 7;
    }

    /// <summary>
    /// Prints type, model and level in this order, the form in which the table writes its expected
    /// records.
    /// </summary>
    private static string ai(AIData data) => $"{data.Type} {data.ModelId} {data.Level}";

    /// <summary>
    /// Values 1 and 2 sum to 3, and the average 1.5 is cut to 1; -1 and -2 give -1.5, which becomes
    /// -1 and not -2. With no values the loop adds nothing and the average must be 0 instead of a
    /// division error.
    /// </summary>
    private static string average(int[] values)
    {
        var record = new Evalution(1);
        foreach (var v in values)
        {
            record.AddValue(v, 0);
        }

        return record.GetAverageValue().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The table is built anew on each read, and its delegates run inside the case, so
    /// GameManager.Instance in them is the one of that case's fixture. A few rows sit on a
    /// boundary: the menu limit holds for tutorial 4 and ends at 5, and a skip index of 0 skips
    /// while -1 does not. The evaluation points lie on value / 200 + 50, so 2000 gives 60.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void The_state_answers_each_edge_case(string what, Action<BattleManager> arrange, Func<BattleManager, string> probe, string expected)
    {
        arrange(_manager);

        // The probe runs twice, because the message is built even when the check passes. A probe
        // that changes the manager must therefore give the same text on a second run.
        Assert.True(expected == probe(_manager), $"{what}: {probe(_manager)}");
    }

    [Fact]
    public void Making_the_players_again_leaves_one_per_side_and_destroys_the_old_ones()
    {
        // Copied to a list of its own, since the manager's collection holds the new players after
        // InitPlayers. The players already exist here without a call to it.
        var first = _manager.Players.ToList();
        Assert.Equal([Side.Player, Side.Opponent], first.Select(p => p.Side));
        Assert.Equal(9, first[1].Areas.Count);
        Assert.All(first[1].Areas, a => Assert.Equal(Side.Opponent, a.Side));
        Assert.Same(first[1].GetForceArea(), first[1][AreaType.Force]);
        // Area types for which a player has no area read as null through the indexer instead of
        // throwing.
        Assert.All(new[] { AreaType.Unknown, AreaType.DeckBottom, AreaType.Destroyed, AreaType.Outside }, t => Assert.Null(first[0][t]));

        _manager.InitPlayers();
        // Destruction takes effect as the host steps; before that the old players would not yet
        // count as destroyed.
        _f.Host.Step();

        Assert.Equal(2, _manager.Players.Count);
        Assert.All(first, p => Assert.True(p.IsDestroyed));
        Assert.Same(_manager.Players[1], _manager.GetPlayer(Side.Opponent));
        // Children on their way out are left aside, so this counts the living player objects and
        // would catch one left behind.
        Assert.Equal(2, _manager.GameObject.Transform.Children.Count(c => !c.GameObject.IsDestroying));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Muting_a_fast_replay_silences_only_the_mixer_and_the_settings_come_back_as_they_were(bool seMute, bool voiceMute)
    {
        var mixer = new RecordingMixer();
        // Has to be registered before AudioMute, which writes to whichever mixer the services
        // hold.
        _f.Engine.Services.Set<IAudioMixer>(mixer);
        var audio = _f.Manager.LocalSettings.Audio;
        audio.SEMute.Value = seMute;
        audio.VoiceMute.Value = voiceMute;
        audio.SE.Value = 0.5f;

        _manager.AudioMute();

        // Both channels go to -80 in all three rows, whether or not the player had muted them
        // already.
        Assert.Equal((-80f, -80f), (mixer.Values[IAudioMixer.SEVolume], mixer.Values[IAudioMixer.VoiceVolume]));
        // Leaving the battle now keeps the player's own settings: nothing was written to them.
        Assert.Equal((seMute, voiceMute), (audio.SEMute.Value, audio.VoiceMute.Value));

        _manager.FadeInAudio();
        // The expected values are made by writing the unchanged settings to a second mixer, so the
        // comparison covers every value written and needs no volume formula here.
        var restored = new RecordingMixer();
        audio.WriteToMixer(restored);
        Assert.Equal(restored.Values, mixer.Values);

        // A second fade-in without a mute before it must write nothing, so calling it twice does
        // no harm to the mixer.
        mixer.Values.Clear();
        _manager.FadeInAudio();
        Assert.Empty(mixer.Values);
    }

    [Fact]
    public void The_battle_sound_player_is_named_from_the_random_generator_takes_the_sheet_and_goes_with_the_battle()
    {
        var sheet = new SoundSheetAsset();
        // Registered under the path the manager loads from; without this entry the load fails, as
        // the next test relies on.
        _f.Sheets.Sheets[BattleManager.SEPath] = sheet;
        var audio = AudioManager.Instance!;

        var loaded = PopupFixture.Record(_manager.LoadSE());
        _f.Host.StepUntil(() => loaded.Ended, "the battle sheet");

        // Read after the load because the name is random: a fixed prefix and eight upper-case hex
        // digits.
        var expected = _manager.SEPlayerID!;
        Assert.Matches("^BattleSE_[0-9A-F]{8}$", expected);
        Assert.Equal(expected, audio.BattleSEPlayerID);
        Assert.Single(loaded.Values);
        // The sheet can be reached by the player's name and through the player itself, and both
        // ways must lead to the same object.
        Assert.Same(audio.GetMontage(expected), audio.GetPlayer(expected)!.GetMontage());

        _manager.GameObject.Destroy();
        // The clean-up comes with the destruction, so a step is needed before the player, the
        // sheet's reference and the stored name are gone.
        _f.Host.Step();

        Assert.Null(audio.GetPlayer(expected));
        Assert.Equal(0, audio.ReferenceCount(BattleManager.SEPath));
        Assert.Null(audio.BattleSEPlayerID);
    }

    /// <summary>
    /// No sheet is registered, so the load fails. It must still give one value and end, or whoever
    /// waits for it would hang.
    /// </summary>
    [Fact]
    public void A_battle_sheet_that_does_not_load_still_ends_the_load_and_leaves_the_player_without_a_sheet()
    {
        var loaded = PopupFixture.Record(_manager.LoadSE());
        _f.Host.StepUntil(() => loaded.Ended, "the failed battle sheet");

        Assert.Single(loaded.Values);
        // The player itself was made despite the failure; just its sheet is missing.
        Assert.Null(AudioManager.Instance!.GetPlayer(_manager.SEPlayerID!)!.GetMontage());
        Assert.True(_f.Host.LogSink.Contains("[AudioManager] LoadError", LogLevel.Error));
    }
}
