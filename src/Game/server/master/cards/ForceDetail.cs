using VEK;

/// <summary>The master record of one force (a deck's leader card), built fresh by the force list for each lookup.</summary>
public class ForceDetail
{
    public int ID { get; set; } = -1;

    /// <summary>Holds “ before the force's title.</summary>
    public string? Name { get; set; }

    public List<CardAbility> Abilities { get; set; } = [];

    public int BaseLife { get; set; }

    public string? No { get; set; }

    /// <summary>The content folder of the force's art; null for an id the force list lacks.</summary>
    public string? AssetBundlePath => GameManager.Instance?.ForceList?.getAssetBundlePath(ID);

    /// <summary>The name on two lines, broken before “; a name without a title keeps the first line and leaves the second empty.</summary>
    public string ShowName
    {
        get
        {
            var name = Name ?? string.Empty;
            var at = name.IndexOf('“', StringComparison.Ordinal);
            return at < 0 ? name + "\n" : string.Concat(name.AsSpan(0, at), "\n", name.AsSpan(at));
        }
    }
}
