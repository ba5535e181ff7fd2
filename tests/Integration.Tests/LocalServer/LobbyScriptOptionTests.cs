/*
 * Follows a battle script name from the command line to the battle that plays it. Two tests parse
 * arguments, one builds a BattleBook directly to see which of several names wins, and the last
 * checks that a server does not start with a name that has no script. Parse judges only the form
 * of a name, while StartRefusal looks for its file in the battle folder. Each case has its own
 * data folder, so a choice written by one is not seen by another.
 */
using System.Security.Cryptography;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;
using Quellmark.LocalServer.GameApi;
using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The script the battles the channels match play: "--lobby-script NAME", unless the data folder names one.</summary>
public sealed class LobbyScriptOptionTests : IDisposable
{
    private static readonly string _battleDir = Path.Combine(AppContext.BaseDirectory, "battles");

    private readonly string _dataDir = GameApiServer.NewDataDir();

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// The rows are a good name, no option, an option without its value, and a name with path
    /// characters. Leaving the option out is no error: script and message are both null, and the
    /// default is picked later by BattleScripts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lobby-script", "base-move" }, "base-move", null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--lobby-script" }, null, "--lobby-script needs a battle script name (letters, digits, - and _)")]
    [InlineData(new[] { "--lobby-script", "../standard" }, null, "--lobby-script needs a battle script name (letters, digits, - and _)")]
    public void The_lobby_script_comes_from_the_command_line_as_a_plain_name(string[] args, string? script, string? error)
    {
        var (options, message) = LocalServerOptions.Parse(args);

        Assert.Equal(error, message);
        Assert.Equal(script, options?.GameApi.LobbyScript);
        Assert.Contains("[--lobby-script NAME]", LocalServerOptions.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--start-script", "standard" }, "standard", null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--start-script", "../standard" }, null, "--start-script needs a battle script name (letters, digits, - and _)")]
    public void The_start_script_comes_from_the_command_line_as_a_plain_name_and_must_be_in_the_folder(string[] args, string? script, string? error)
    {
        var (options, message) = LocalServerOptions.Parse(args);

        Assert.Equal(error, message);
        Assert.Equal(script, options?.GameApi.StartScript);
        Assert.Contains("[--start-script NAME]", LocalServerOptions.Usage, StringComparison.Ordinal);
        // Built without the row's arguments, so this check is the same for each row: a well-formed
        // name still gets a refusal when the folder has no such file, and the message gives the
        // full folder path.
        var missing = new LocalServerOptions { GameApi = new GameApiOptions { DataDir = _dataDir, BattleDir = _battleDir, StartScript = "no-such-script" } };
        Assert.Equal("--start-script no-such-script: there is no script no-such-script.json in " + Path.GetFullPath(_battleDir), missing.StartRefusal());
    }

    /// <summary>
    /// The data folder's choice wins if its script exists, then the lobby name, then standard. In
    /// the last row the chosen script does not exist, so base-move plays rather than standard. A
    /// training start skips the lobby name, so only the third row changes it, to choices.
    /// </summary>
    [Theory]
    [InlineData(null, null, "standard")]
    [InlineData("base-move", null, "base-move")]
    [InlineData("base-move", "choices", "choices")]
    [InlineData("base-move", "no-such-script", "base-move")]
    public void A_matched_battle_plays_the_lobby_script_unless_the_data_folder_names_another(string? lobby, string? chosen, string played)
    {
        if (chosen is not null)
        {
            // Written before BattleScripts is created, so the choice is in place whenever it is
            // read.
            File.WriteAllText(Path.Combine(_dataDir, BattleScripts.ChosenScriptFileName), chosen);
        }

        var battles = new BattleBook(new BattleScripts(_battleDir, _dataDir, lobbyName: lobby), RandomNumberGenerator.GetBytes, () => 1_800_000_000);
        battles.OpenLobby("local-battle-1", "p1", "p2");

        // The battle is looked up by its id and one of its two players; the cast fails the test if
        // it is not a scripted battle.
        Assert.Equal(played, ((Quellmark.LocalServer.GameApi.Battle.ScriptedBattle)battles.Find("local-battle-1", "p1")!).Script.Name);
        // A training start is not a matched battle: the option leaves it alone.
        Assert.Equal(chosen == "choices" ? "choices" : "standard", battles.Scripts.ForStart("training/start").Name);
    }

    [Fact]
    public async Task A_lobby_script_not_in_the_battle_folder_is_refused_at_start_naming_it()
    {
        var options = new LocalServerOptions { Port = 0, Quiet = true, GameApi = new GameApiOptions { DataDir = _dataDir, BattleDir = _battleDir, LobbyScript = "no-such-script" } };
        var expected = "--lobby-script no-such-script: there is no script no-such-script.json in " + Path.GetFullPath(_battleDir);

        Assert.Equal(expected, options.StartRefusal());
        // StartAsync must throw with the same text that StartRefusal returns, so the caller sees
        // one message either way.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => LocalServerApp.StartAsync(options));
        Assert.Equal(expected, refused.Message);
        // The copies differ from the refused options only in the script name. An existing name and
        // no name both pass, which ties the refusal to the missing script alone.
        Assert.Null((options with { GameApi = options.GameApi with { LobbyScript = "standard" } }).StartRefusal());
        Assert.Null((options with { GameApi = options.GameApi with { LobbyScript = null } }).StartRefusal());
    }
}
