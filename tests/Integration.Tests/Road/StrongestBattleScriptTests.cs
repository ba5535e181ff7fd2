using Quellmark.Integration.Tests.Support;
using Quellmark.Rules;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Writes <c>roads/strongest-battle.txt</c> (with QUELLMARK_WRITE_STRONGEST_BATTLE=1; else nothing runs): the
/// developer battle against the strongest computer on the fixed battle seed, played by <see cref="FreePlay"/> to its
/// result, as an input script the window plays the same way (<c>./play.sh --battle-seed 1 --computer-level strongest --scene BattleScene</c>).
/// </summary>
public sealed class StrongestBattleScriptTests
{
    public const ulong Seed = 1;

    public static string ScriptPath => Path.Combine(DesktopProgram.RepositoryRoot(), "roads", "strongest-battle.txt");

    [Fact]
    public async Task The_battle_against_the_strongest_computer_is_written_as_a_script_when_asked()
    {
        if (Environment.GetEnvironmentVariable("QUELLMARK_WRITE_STRONGEST_BATTLE") != "1")
        {
            return;
        }

        var dir = Directory.CreateTempSubdirectory("quellmark-strongest-script-").FullName;
        var data = Directory.CreateDirectory(Path.Combine(dir, "server")).FullName;
        var server = await GameApiServer.StartAsync(data, GameApiServer.Seeded(1), freshPlayers: false, lobbyScript: null, startScript: null, battleSeed: Seed, computerLevel: ComputerLevel.Strongest);
        try
        {
            using var player = new RoadClient(server, Directory.CreateDirectory(Path.Combine(dir, "player")).FullName, "the player", showsTitle: false, scene: "BattleScene");
            List<string> script = ["see VS"];
            await player.Play("the versus and the mulligan", "see VS\nsee 決定");
            await new FreePlay(player) { Script = script }.ToResult();
            script.AddRange(["wait ResultScene", "snap result", "settle", "shot result-settled"]);
            await File.WriteAllLinesAsync(ScriptPath, script);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(dir, recursive: true);
        }
    }
}
