using System.Text.Json.Nodes;
using Quellmark.Engine.Net.Channels;

public partial class MatchingServer
{
    /// <summary>One matching request: what it pushes, which answer it accepts, and whom it reports to.</summary>
    private sealed class Request(string name, string command, bool isSingleTask, string topic, string accessToken, JsonObject record, Action<int, string>? error)
    {
        /// <summary>The operation's name in the report texts.</summary>
        public string Name { get; } = name;

        /// <summary>The command pushed, and the only one accepted as the answer.</summary>
        public string Command { get; } = command;

        public bool IsSingleTask { get; } = isSingleTask;

        /// <summary>The room's id: the player's display id (the developer requests: the access token).</summary>
        public string Topic { get; } = topic;

        public string AccessToken { get; } = accessToken;

        public JsonObject Record { get; } = record;

        /// <summary>Reacts to an inbound event (request, event, text) on the main thread.</summary>
        public required Action<Request, string, string> Answer { get; init; }

        /// <summary>Whether a lost connection is reported (the developer requests arm no watch).</summary>
        public bool IsWatched { get; init; } = true;

        /// <summary>Reports the request's failure; the request stops awaiting its answer first.</summary>
        public void Fail(int code, string text)
        {
            EndAwaiting();
            error?.Invoke(code, text);
        }

        private IDisposable? _awaiting;

        /// <summary>
        /// Whether the request's answer is still to come. It comes when the server decides (a match found, its
        /// time-out), not as a push's reply, so until then it is counted among the channel waits.
        /// </summary>
        public bool IsAwaiting => _awaiting is not null;

        public void BeginAwaiting() => _awaiting ??= ChannelWaits.Hold();

        public void EndAwaiting()
        {
            _awaiting?.Dispose();
            _awaiting = null;
        }

        public Phase Phase { get; set; } = Phase.Connecting;

        public Channel? Channel { get; set; }
    }
}
