namespace VEK.Battle;

public partial class CardState
{
    /// <summary>One mana unit and the colours it can pay.</summary>
    public class Mana
    {
        public HashSet<CardColor> Colors { get; } = [];

        /// <summary>Every colour, colourless included.</summary>
        public bool AllColor => Enum.GetValues<CardColor>().All(Colors.Contains);
    }
}
