public partial class TeskIDSystem
{
    /// <summary>The answer of a login: the authorisation code the service sent back.</summary>
    public class UserAccount
    {
        public string code = string.Empty;
    }
}
