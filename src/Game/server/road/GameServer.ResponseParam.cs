using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

public partial class GameServer
{
    /// <summary>A decoded reply: status, server time, the next nonce, IV and key, messages and data blocks by tag under "data".</summary>
    public class ResponseParam
    {
        /// <summary>The (decrypted) reply text.</summary>
        [JsonIgnore]
        public string jsonText = string.Empty;

        [JsonIgnore]
        public JsonObject? rowData;

        /// <summary>The HTTP status of the transfer.</summary>
        [JsonIgnore]
        public long statusCode;

        public string? server_time;
        public string? jump_to_title;
        public string? overwrite_msg;
        public string? jump_to_url;
        public string? button_msg;
        public string? nonce;
        public string? iv;
        public string? key;
        public bool result;
        public string? message;

        /// <summary>The reply parsed as a JSON object: the tree decoding made, or made from <see cref="jsonText"/> at first use; empty for an empty reply.</summary>
        [JsonIgnore]
        public JsonObject row => rowData ??= parseRow(jsonText);

        /// <summary>The data block of type T cut out of "data"; empty when the reply lacks it.</summary>
        public T? GetData<T>() where T : ResponseDataParamBase, new() => new T().Convert(row["data"]) as T;


        /// <summary>The record of a reply text, parsed once: the tree is kept as <see cref="row"/> and the fields are read from it.</summary>
        internal static T fromText<T>(string text) where T : ResponseParam, new()
        {
            var tree = parseTree(text);
            var reply = ResponseNode.Record<T, ResponseParam>(tree, ResponseFields<ResponseParam>.Default)!;
            reply.jsonText = text;
            reply.rowData = tree;
            return reply;
        }

        private static JsonObject parseRow(string text) => text.Length == 0 ? [] : parseTree(text);

        private static JsonObject parseTree(string text) => JsonNode.Parse(text) switch
        {
            JsonObject tree => tree,
            null => throw new JsonException("the reply is null"),
            _ => throw new JsonException("the reply is not a JSON object"),
        };
    }
}
