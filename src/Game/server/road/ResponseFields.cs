using System.Text.Json.Nodes;

/// <summary>How a record is read from its object in a reply's tree: a setter by key, as the key is spelt on the wire; other keys are ignored.</summary>
internal sealed class ResponseFields<T> : Dictionary<string, Action<T, JsonNode?>>
{
    public TRecord Fill<TRecord>(TRecord record, JsonObject json) where TRecord : T
    {
        foreach (var (name, value) in json)
        {
            if (TryGetValue(name, out var set))
            {
                set(record, value);
            }
        }

        return record;
    }
}
