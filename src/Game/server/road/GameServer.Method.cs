public partial class GameServer
{
    /// <summary>The verb of a request; the value's name is the HTTP verb sent.</summary>
    public enum Method
    {
        GET = 0,
        POST = 1,
        PUT = 2,
        DELETE = 3,
    }
}
