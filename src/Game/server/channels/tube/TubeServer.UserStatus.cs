public partial class TubeServer
{
    /// <summary>A player's presence; on the wire by the words of <see cref="userStatus2ServerParam"/>.</summary>
    public enum UserStatus
    {
        Offline = 0,
        Online = 1,
        Battle = 2,
    }
}
