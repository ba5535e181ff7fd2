using VEK;

public partial class CardDetail
{
    /// <summary>One ability of a card. The analysis of its text into icon and keyword comes with the card views.</summary>
    public class Ability : CardAbility
    {
        public Ability(string description, string announce)
        {
            Description = description;
            Announce = announce;
        }
    }
}
