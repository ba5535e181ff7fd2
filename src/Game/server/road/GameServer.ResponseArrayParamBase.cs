using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>A block that is one list in the compact table form; its list field's key equals the tag.</summary>
    public class ResponseArrayParamBase : ResponseDataParamBase
    {
        public override ResponseDataParamBase? Convert(JsonNode? token)
        {
            var found = token is JsonObject data ? data[Tag] : null;
            if (found is null)
            {
                return null;
            }

            var block = MapConverted(found, GetType(), Tag);
            block.row = found;
            return block;
        }
    }
}
