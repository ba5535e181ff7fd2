using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// The developer battle of the battle scene opened alone, decided by the local server's rules against the computer
/// and played by taps with free choices (blocks whenever a blocker is offered, attacks whenever one can), seed after
/// seed: blockers destroyed by abilities, by battles and in the middle of a chain on both sides; none stalls, and
/// at every copy of the server's state the board held the cards the state lists; both sides' cards wear a sleeve of
/// the sleeve table; the mulligan, the main step, a block prompt, the result, its reward tiles and the partner's growth pass the screen audit.
/// QUELLMARK_RULED_SEEDS=N plays N seeds from QUELLMARK_RULED_FROM on instead of the short run.
/// </summary>
public sealed class RuledBattleByTapsTests
{
    private const int ShortRun = 1;

    public static TheoryData<int> Seeds
    {
        get
        {
            var runs = int.TryParse(Environment.GetEnvironmentVariable("QUELLMARK_RULED_SEEDS"), out var n) && n > 0 ? n : ShortRun;
            var from = int.TryParse(Environment.GetEnvironmentVariable("QUELLMARK_RULED_FROM"), out var f) ? f : 1;
            return [.. Enumerable.Range(from, runs)];
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public async Task A_rules_battle_against_the_computer_played_by_taps_reaches_its_result_with_the_board_on_the_state(int seed)
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-ruled-taps-").FullName;
        var data = Directory.CreateDirectory(Path.Combine(dir, "server")).FullName;
        ServerFiles.NoBonus(data);
        var server = await GameApiServer.StartAsync(data, GameApiServer.Seeded(seed), freshPlayers: false, lobbyScript: null, startScript: null);
        try
        {
            using var player = new RoadClient(server, Directory.CreateDirectory(Path.Combine(dir, "player")).FullName, "the player", showsTitle: false, scene: "BattleScene");
            var kept = Path.Combine(Path.GetTempPath(), $"quellmark-ruled-taps-{seed}.log");
            var audit = new BattleAuditWatch();
            player.EachFrame = audit.Look;
            try
            {
                await player.Play("the versus and the mulligan", "see VS\nsee 決定");
                await new FreePlay(player).ToResult();
                await player.StepUntil(() => audit.Audited.Contains(BattleAuditWatch.Result), "the result held still to be looked at");
                await player.Play("the rewards and the partner's growth", "wait RewardIcon\nwait ResultScene//NextButton\ntap ResultScene//NextButton\nwait AIGrowthGroup\nwait ResultScene//NextButton");
                await player.StepUntil(() => audit.Audited.Contains(BattleAuditWatch.Growth), "the growth held still to be looked at");
            }
            finally
            {
                // The whole client log, for the failure's story.
                File.WriteAllLines(kept, player.Host.LogSink.Entries.Select(static e => e.ToString()));
            }

            var log = player.Host.LogSink.Entries.Select(static e => e.Message).ToList();
            var skipped = log.Where(static m => m.Contains("entries from", StringComparison.Ordinal)).Take(5).ToList();
            player.Expect(skipped.Count == 0, $"seed {seed}: every state entry on a card of its area ({string.Join("; ", skipped)})");
            var entries = player.Host.LogSink.Entries.ToList();
            var faults = GeneratedBattlePlay.BattleFaults(entries)
                .Concat(entries.Where(static e => e.Message.Contains("Invalid card id", StringComparison.Ordinal) || e.Message.Contains("not found on GameServerDatabase", StringComparison.Ordinal))
                    .Select(static e => e.Message)).Take(5).ToList();
            player.Expect(faults.Count == 0, $"seed {seed}: no errors ({string.Join("; ", faults)})");
            player.Expect(audit.Findings.Count == 0, $"seed {seed}: unfinished on screen:\n  " + string.Join("\n  ", audit.Findings));
            string[] states = [BattleAuditWatch.Mulligan, BattleAuditWatch.MainStep, BattleAuditWatch.BlockPrompt, BattleAuditWatch.Result, BattleAuditWatch.Rewards, BattleAuditWatch.Growth];
            player.Expect(!states.Except(audit.Audited).Any(), $"seed {seed}: states never looked at: " + string.Join(", ", states.Except(audit.Audited)));
            File.Delete(kept);
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(dir, recursive: true);
        }
    }
}
