using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>
/// The versus intro from the built packs with the records a battle start on the local server fills, and the settings
/// panel's file round trip over the game's data folder.
/// </summary>
public sealed class VersusIntroAndSettingsTests : IAsyncLifetime
{
    private const string PlayerName = "Intro Tester";
    private readonly string _serverData = GameApiServer.NewDataDir();
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-client-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(_serverData);

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_serverData, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    private async Task<ClientGame> started()
    {
        var game = new ClientGame(_server, _clientData);
        await game.UntilReady();
        await game.Host.StepUntilAsync(() => ResourceManager.Instance?.IsReady == true && MessageManager.Instance is { IsBootLoading: false }, "the packs and texts", 3000);
        return game;
    }

    [Fact]
    public async Task A_training_start_of_the_standard_script_plays_the_intro_with_the_players_name_and_the_partner_as_rival()
    {
        using var game = await started();
        await game.Run(c => c.SetMyName(PlayerName), "my/name");
        await game.Run(c => c.GetMyData(false), "my/data");
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchTraining(0, 0, "false"), game.Host.Engine.Routines), "the training start");
        Assert.True(battle.IsMatching());

        // As the battle's start fills it: the player's and the opponent's records, the stage the start named.
        var user = game.Root.UserData!;
        var opponent = game.Root.OpponentData!;
        var arg = new MatchingBattleIn.Arg { opponentType = MatchingBattleIn.OpponentType.Enemy, worldType = game.Root.StageType };
        arg.player.name = user.PlayerName;
        arg.player.aiId = user.buddyData.aiId;
        arg.player.rank = user.crossMatchRank;
        arg.opponent.name = opponent.name ?? string.Empty;
        arg.opponent.aiId = opponent.aiData.Id;
        arg.opponent.rank = opponent.userRank;
        var intro = await game.Run(_ => MatchingBattleInFactory.Create(arg), "the intro");
        var ended = false;
        game.Host.Engine.MakeCurrentForFlow();
        using var play = intro!.Play().Subscribe(_ => ended = true);
        await game.Host.StepUntilAsync(() => ended, "the intro's animation", 600);

        Assert.Equal(PlayerName, intro.playerName[MatchingBattleIn.PlayerSlot]!.Value);
        // A training against the own partner names the partner as the rival, whatever the script calls it.
        Assert.Equal(Quellmark.LocalServer.GameApi.Battle.BattlePlayEndpoints.PartnerName, intro.playerName[MatchingBattleIn.EnemySlot]!.Value);
        Assert.True(intro.opponenTypeDisp[(int)MatchingBattleIn.OpponentType.Enemy]!.ActiveSelf);
        Assert.Equal(game.Root.GetAiColor(user.buddyData.aiData.Type), intro.imageAiColorPlate[MatchingBattleIn.PlayerSlot]!.Color);
        await game.Host.StepUntilAsync(() => intro.imageAi[MatchingBattleIn.PlayerSlot]!.Sprite is not null, "the partner's portrait", 600);
        Assert.DoesNotContain(game.Host.LogSink.Entries, static e => e.Message.StartsWith("LoadAsset:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Closing_the_panel_writes_the_settings_file_in_the_data_folder_and_a_new_start_reads_it_back()
    {
        using (var game = await started())
        {
            game.Host.Engine.MakeCurrentForFlow();
            var templates = game.Host.Engine.Templates;
            var panel = templates.Instantiate(templates.Get(SettingsTemplate.TemplatePath)!).GetComponent<Settings>()!;
            game.Host.Step();
            Assert.False(File.Exists(Path.Combine(game.DataFolder, "Settings.json")));

            panel.volumeCells[1].Slider!.Value = 0.35f;
            panel.slideToggles[7]!.IsOn = true;
            panel.bgSettings[1].ToggleButton!.OnClick.Invoke();
            panel.GameObject.Destroy();
            game.Host.Step();
            Assert.True(File.Exists(Path.Combine(game.DataFolder, "Settings.json")));
        }

        using var again = await started();
        again.Host.Engine.MakeCurrentForFlow();
        var settings = again.Root.LocalSettings;
        Assert.Equal(0.35f, settings.Audio.SE.Value, 3);
        Assert.True(settings.Battle.BlockAutoSkip);
        Assert.True(settings.Quality.Bg2D);
        var shown = again.Host.Engine.Templates.Instantiate(again.Host.Engine.Templates.Get(SettingsTemplate.TemplatePath)!).GetComponent<Settings>()!;
        again.Host.Step();
        Assert.True(shown.slideToggles[7]!.IsOn);
        Assert.Equal("35%", shown.volumeCells[1].Label!.Value);
    }
}
