using Quellmark.Engine.Net;

public partial class GameServer
{
    /// <summary>A failed battle request; the battle driver's retry rules read its status code.</summary>
    public class BattleServerException : WebRequestException
    {
        public BattleServerException(WebRequest request)
            : base(request)
        {
            StatusCode = request.ResponseCode;
        }

        public BattleServerException(WebRequest request, long statusCode, string message)
            : base(request, message)
        {
            StatusCode = statusCode;
        }

        public long StatusCode { get; }
    }
}
