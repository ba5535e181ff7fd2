public partial class GameServer
{
    /// <summary>A reply has announced new content; cleared again by a successful content-list update.</summary>
    public bool IsAssetUpdate { get; set; }
}
