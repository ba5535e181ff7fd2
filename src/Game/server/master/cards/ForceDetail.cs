using VEK;

/// <summary>The master record of one force (a deck's leader card), built fresh by the force list for each lookup.</summary>
public class ForceDetail
{
    public int ID { get; set; } = -1;

    public string? Name { get; set; }

    public List<CardAbility> Abilities { get; set; } = [];

    public int BaseLife { get; set; }

    public string? No { get; set; }
}
