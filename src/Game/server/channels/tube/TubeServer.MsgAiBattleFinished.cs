using Common;

public partial class TubeServer
{
    /// <summary>The server's notice that the player's open battle ended; shown on the main thread.</summary>
    public class MsgAiBattleFinished : MsgBase
    {
        protected override void apply(GameManager? root, string from) =>
            postNotice(() => MessageManager.Instance?.GetText("BuddyAiBattleFinished"));
    }
}
