public partial class CardDetail
{
    /// <summary>One ability of a card: its text and the announce text shown when it chooses a target.</summary>
    public class Ability
    {
        public Ability(string description, string announce)
        {
            Description = description;
            Announce = announce;
        }

        public string Description { get; }

        public string Announce { get; }
    }
}
