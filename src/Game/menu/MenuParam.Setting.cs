namespace Menu;

public partial class MenuParam
{
    /// <summary>A screen's template: its path under the content-pack root, and whether it comes from the content packs.</summary>
    public sealed record Setting(string Name, bool AssetBundle);
}
