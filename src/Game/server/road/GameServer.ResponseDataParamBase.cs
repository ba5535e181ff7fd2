using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

public partial class GameServer
{
    /// <summary>Base of every data block of a reply; the block sits in "data" under its <see cref="Tag"/>.</summary>
    public class ResponseDataParamBase
    {
        /// <summary>The block as received.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public JsonNode? row;

        public virtual string Tag => "unknown";

        /// <summary>True for blocks that read <see cref="row"/> themselves and get no mapped fields.</summary>
        public virtual bool directRowAccess => false;

        /// <summary>True for blocks mapped from <see cref="row"/> as it is, arrays not converted.</summary>
        public virtual bool normalJsonAccess => false;

        /// <summary>The block of this class cut out of a reply's "data" object; empty when it is not there.</summary>
        public virtual ResponseDataParamBase? Convert(JsonNode? token)
        {
            var found = token is JsonObject data ? data[Tag] : null;
            if (found is null)
            {
                return null;
            }

            ResponseDataParamBase block;
            if (directRowAccess)
            {
                block = (ResponseDataParamBase)Activator.CreateInstance(GetType())!;
            }
            else
            {
                block = normalJsonAccess ? Map(found, GetType()) : MapConverted(found, GetType(), null);
            }

            block.row = found;
            return block;
        }

        /// <summary>Seconds since 1970-01-01 UTC as local date and time (64-bit, so no 2038 wrap).</summary>
        public static DateTime ToDateTime(long unixSeconds) =>
            DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToLocalTime();

        internal static ResponseDataParamBase Map(JsonNode? source, Type type) =>
            (ResponseDataParamBase)(source.Deserialize(type, ResponseJson.Options) ?? Activator.CreateInstance(type)!);

        /// <summary>
        /// Maps the block with every array member in the compact table form turned into objects; with a list key,
        /// the block is an object holding the converted array under that key.
        /// </summary>
        internal static ResponseDataParamBase MapConverted(JsonNode found, Type type, string? listKey)
        {
            var buffer = new ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                if (listKey is not null)
                {
                    writer.WriteStartObject();
                    writer.WritePropertyName(listKey);
                    writeVekJson(writer, found);
                    writer.WriteEndObject();
                }
                else if (found is JsonObject obj)
                {
                    writer.WriteStartObject();
                    foreach (var (name, value) in obj)
                    {
                        writer.WritePropertyName(name);
                        writeCell(writer, value);
                    }

                    writer.WriteEndObject();
                }
                else
                {
                    found.WriteTo(writer);
                }
            }

            try
            {
                return (ResponseDataParamBase)(JsonSerializer.Deserialize(buffer.WrittenSpan, type, ResponseJson.Options) ?? Activator.CreateInstance(type)!);
            }
            catch (JsonException first) when (UnreadableRow.Of(first) is not null)
            {
                return mapSkippingRows(JsonNode.Parse(buffer.WrittenSpan)!, type, first);
            }
        }

        // One unreadable row costs that row alone: it is taken out with a warning naming its list and field, and
        // the block is mapped again; a fault outside any row fails the whole block.
        private static ResponseDataParamBase mapSkippingRows(JsonNode source, Type type, JsonException fault)
        {
            var block = type.Name;
            while (true)
            {
                if (UnreadableRow.Of(fault) is not { } row || !row.Remove(source))
                {
                    throw fault;
                }

                Quellmark.Engine.Logging.Log.Warning($"[{nameof(GameServer)}] {block}: row {row.Index} of {row.List} skipped, its {row.Field} cannot be read ({fault.Message})");
                try
                {
                    return (ResponseDataParamBase)(source.Deserialize(type, ResponseJson.Options) ?? Activator.CreateInstance(type)!);
                }
                catch (JsonException next)
                {
                    fault = next;
                }
            }
        }
    }
}
