namespace VEK;

/// <summary>One ability text of a card or force, with the text announced when it asks for a target.</summary>
public class CardAbility
{
    public string? Description { get; set; }

    /// <summary>Empty (or null for forces) when the table has none.</summary>
    public string? Announce { get; set; }
}
