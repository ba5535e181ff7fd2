/// <summary>The ability of a force.</summary>
public class CardAbility
{
    public string? Description { get; set; }

    /// <summary>May be empty.</summary>
    public string? Announce { get; set; }
}
