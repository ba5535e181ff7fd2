public partial class GameManager
{
    /// <summary>Fresh, unloaded card and force lists over the same source; the battle scene loads its own at start.</summary>
    public void RenewMasterLists()
    {
        var source = MasterListSource ?? new ResourceMasterListSource();
        CardList = new CardList(source);
        ForceList = new ForceList(source);
    }
}
