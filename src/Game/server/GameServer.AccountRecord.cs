public partial class GameServer
{
    // The account file's record and its storage come with the login chain; the road reads only these members.
    private readonly AccountRecord account = new();

    /// <summary>The player's user id (in memory only).</summary>
    public string UserId
    {
        get => account.UserId;
        set => account.UserId = value ?? string.Empty;
    }

    /// <summary>The player's shown id (in memory only).</summary>
    public string DisplayId
    {
        get => account.DisplayId;
        set => account.DisplayId = value ?? string.Empty;
    }

    /// <summary>The account's long-lived credential; a secret, never logged.</summary>
    public string refreshToken => account.RefreshToken;

    /// <summary>The version of the master tables held, sent as param_version.</summary>
    public string ParamVersion
    {
        get => account.ParamVersion;
        set => account.ParamVersion = value ?? string.Empty;
    }

    /// <summary>The members of the account file the request road needs.</summary>
    private sealed class AccountRecord
    {
        public string UserId = string.Empty;
        public string DisplayId = string.Empty;
        public string RefreshToken = string.Empty;
        public string ParamVersion = string.Empty;
    }
}
