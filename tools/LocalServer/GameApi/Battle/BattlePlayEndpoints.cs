using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The endpoints that start, play and review battles. They answer from the battle scripts, which this server
/// does not have yet; until then each answers 501 (Not Implemented) with a message saying so, which the
/// client treats as a failed request.
/// </summary>
public static class BattlePlayEndpoints
{
    public const int StatusNoBattleScripts = StatusCodes.Status501NotImplemented;

    public static readonly (string Verb, string Path)[] Routes =
    [
        ("POST", "battle/cross/match/cpu/start"), ("POST", "battle/free/match/cpu/start"), ("POST", "battle/cross/match/s/com/start"),
        ("POST", "battle/official_ai/start"), ("POST", "battle/emperor_ai/start"), ("POST", "battle/emperor_ai/entry"), ("POST", "battle/story/start"),
        ("POST", "training/start"), ("POST", "friend/battle/offline/start"), ("POST", "friend/battle/offline/ai/start"), ("POST", "open/battle/start"),
        ("POST", "tutorial/battle/custom"), ("POST", "tutorial/battle/ai"), ("POST", "battle/retry"),
        ("GET", "game/wait"), ("GET", "game/last"), ("GET", "game/leave"), ("POST", "game/select"), ("GET", "game/surrender"),
        ("GET", "game/call_ai"), ("PUT", "game/call_ai/listen"), ("POST", "game/watch"),
        ("POST", "battle/result/receive"), ("POST", "battle/buddy_ai/result/receive"), ("POST", "battle/result/receive/multiple"),
        ("GET", "battle/replay"), ("GET", "friend/replay"), ("GET", "battle/evaluation"), ("GET", "friend/evaluation"),
    ];

    public static ApiReply Answer(Account account, JsonObject param) =>
        ApiReply.Fail(StatusNoBattleScripts, "battles are not playable on this server: it has no battle scripts yet");
}
