namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>
    /// A card of a battle being decided: its side's player and its field card, found when the record is made (and
    /// again later while the board had no card there yet), so the record still names the card after it left.
    /// </summary>
    public abstract class BattleCard
    {
        private Card? _card;

        /// <summary>From a server seat and a field index.</summary>
        protected BattleCard(int playerIndex, int index)
        {
            PlayerIndex = playerIndex;
            Index = index;
            Side = GameManager.Instance?.Server is { } server ? server.GetSide(playerIndex) : (Side)playerIndex;
            _card = findCard();
        }

        /// <summary>From a position the event names on the board.</summary>
        protected BattleCard(AttackPosition position)
        {
            Side = position.Side;
            Index = position.Index;
            PlayerIndex = GameManager.Instance?.Server is { } server ? server.GetPlayerSideIndex(Side) : (int)Side;
            _card = findCard();
        }

        /// <summary>The server's seat of the card's side.</summary>
        public int PlayerIndex { get; }

        /// <summary>The card's position on its field.</summary>
        public int Index { get; }

        public Side Side { get; }

        /// <summary>The card's side on this client's board; none without a battle manager.</summary>
        public Player? Player => BattleManager.Instance?.GetPlayer(Side);

        /// <summary>The card on that player's field.</summary>
        public Card? Card => _card ??= findCard();

        private Card? findCard() => Player?.GetField() is { } field && Index >= 0 && Index < field.NumCards ? field[Index] : null;
    }
}
