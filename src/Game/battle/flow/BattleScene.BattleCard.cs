namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>A card of a battle being decided, by seat and field position; the card itself comes with the board.</summary>
    public abstract class BattleCard
    {
        protected BattleCard(int playerIndex, int index)
        {
            PlayerIndex = playerIndex;
            Index = index;
        }

        /// <summary>The server's seat of the card's side.</summary>
        public int PlayerIndex { get; }

        /// <summary>The card's position on its field.</summary>
        public int Index { get; }

        /// <summary>The card's side on this client's board; none without a battle client or manager.</summary>
        public Player? Player => GameManager.Instance?.Server is { } server && BattleManager.Instance is { } manager
            ? manager.GetPlayer(server.GetSide(PlayerIndex))
            : null;
    }
}
