public partial class UserData
{
    /// <summary>The player's display id, shown to others and sent to partner services.</summary>
    public string DisplayID { get; set; } = string.Empty;
}
