public partial class TubeServer
{
    /// <summary>The sender left: the room's opponent leaves the room; a friend withdraws their own request.</summary>
    public class MsgBattleLeave : MsgBase
    {
        public override bool isAutoResponse => true;

        protected override bool isAcceptedFrom(GameManager? root, string from) => isOpponent(root, from) || hasRequestFrom(root, from);

        protected override void apply(GameManager? root, string from)
        {
            if (root?.FriendData is not { } friends)
            {
                return;
            }

            if (isOpponent(root, from))
            {
                friends.MyBattleRoom.IsTargetLeave.Value = true;
            }

            friends.RemoveBattleRequest(from);
        }
    }
}
