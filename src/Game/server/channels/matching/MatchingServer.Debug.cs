public partial class MatchingServer
{
    /// <summary>Developer matching: a battle with the given deck, forces and advice level; succeed gets host, id and seat.</summary>
    public void Debug(string accessToken, long userId, int[] deck, int[] force, int adviceLv, int seed, Action<string, string, int>? succeed, Action<int, string>? error)
    {
        var record = new DebugMessage { userId = userId, deck = deck, force = force, level = adviceLv, seed = seed };
        developer("Debug", "debug", accessToken, record, map => succeed?.Invoke(map.GetValueOrDefault("host", string.Empty), map.GetValueOrDefault("id", string.Empty), TextMap.Int(map, "playerIndex")), error);
    }

    /// <summary>Developer matching against a partner AI; succeed gets host, id, the AI's id and seat.</summary>
    public void Debugx(string accessToken, long userId, int[] deck, int[] force, int level, int buddyLevel, float[] proficiency, int seed, Action<string, string, string, int>? succeed, Action<int, string>? error)
    {
        var record = new DebugxMessage { userId = userId, deck = deck, force = force, level = level, buddyLevel = buddyLevel, proficiency = proficiency, seed = seed };
        developer("Debugx", "debugx", accessToken, record, map => succeed?.Invoke(map.GetValueOrDefault("host", string.Empty), map.GetValueOrDefault("id", string.Empty), map.GetValueOrDefault("aiId", string.Empty), TextMap.Int(map, "playerIndex")), error);
    }

    // The developer requests join the room named by the access token itself (the server's rule) and arm no watch.
    private void developer(string name, string command, string accessToken, object record, Action<Dictionary<string, string>> succeed, Action<int, string>? error) =>
        start(new Request(name, command, false, accessToken, accessToken, toJsonObject(record), error)
        {
            Answer = (request, _, text) => developerAnswer(request, text, succeed),
            IsWatched = false,
        });

    // An unreadable answer counts as a failed one rather than breaking the handler.
    private void developerAnswer(Request request, string text, Action<Dictionary<string, string>> succeed)
    {
        if (!isCurrent(request) || request.Phase != Phase.Waiting)
        {
            return;
        }

        var map = TextMap.Read(text) ?? [];
        if (map.GetValueOrDefault("command") == request.Command && TextMap.Int(map, "status_code") == 200)
        {
            succeed(map);
            closeIfCurrent(request);
            return;
        }

        tearDown(request, TextMap.Int(map, "status_code"), $"[MatchingServer] {request.Name} error type:{map.GetValueOrDefault("type", string.Empty)}");
    }
}
