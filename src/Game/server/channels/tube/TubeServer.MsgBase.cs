using System.Text.Json.Serialization;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

public partial class TubeServer
{
    /// <summary>
    /// A notification record carried in a notify message's "data". Receipt runs on the channel's message thread:
    /// a record that concerns a friend or the room's opponent is dropped unacknowledged when it comes from anyone
    /// else, so the acknowledgement never confirms an effect that was not applied (the sender resends until then).
    /// </summary>
    public abstract class MsgBase
    {
        /// <summary>True for records the receiver acknowledges and the sender resends until acknowledged.</summary>
        [JsonIgnore]
        public virtual bool isAutoResponse => false;

        /// <summary>The kind name that "type" carries.</summary>
        [JsonIgnore]
        public string Kind => GetType().Name;

        public virtual void OnReceive(string from, int index)
        {
            from = RemovePrefixDisplayId(from);
            var root = GameManager.Instance;
            if (!isAcceptedFrom(root, from))
            {
                Log.Warning($"[{Kind}] Ignored from {from}: not a friend or the room's opponent");
                return;
            }

            if (isAutoResponse)
            {
                root?.TubeServer?.SendResponseNotify(from, Kind, index);

                // A resend that crossed our acknowledgement is acknowledged again but applied once (one log row).
                if (root?.TubeServer?.IsResend(from, Kind, index) == true)
                {
                    return;
                }
            }

            apply(root, from);
        }

        /// <summary>Whether the sender may cause this record's effect; every sender may unless a record says otherwise.</summary>
        protected virtual bool isAcceptedFrom(GameManager? root, string from) => true;

        protected abstract void apply(GameManager? root, string from);

        protected static bool isOpponent(GameManager? root, string from) =>
            root?.OpponentData is { } opponent && !string.IsNullOrEmpty(from) && string.Equals(opponent.displayID, from, StringComparison.Ordinal);

        /// <summary>Shows an in-game notice on the main thread: at once when already there, else on the next frame.</summary>
        protected static void postNotice(Func<string?> text)
        {
            if (EngineContext.CurrentOrNull is not { } engine)
            {
                return;
            }

            void show()
            {
                if (text() is { } shown)
                {
                    GameNotificationsManager.Instance?.GameNotification(shown);
                }
            }

            if (engine.Dispatcher.IsMainThread)
            {
                show();
            }
            else
            {
                engine.Dispatcher.Post(show);
            }
        }

        protected static bool hasRequestFrom(GameManager? root, string from) => root?.FriendData?.GetBattleRequest(from) is not null;
    }
}
