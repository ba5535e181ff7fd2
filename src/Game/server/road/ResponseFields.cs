using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

/// <summary>
/// How a record is read from its object in a reply's tree: a setter by key, as the key is spelt on the wire;
/// other keys are ignored. Made once per type from the same members and keys the serializer maps.
/// </summary>
internal sealed class ResponseFields<T> : Dictionary<string, Action<T, JsonNode?>>
{
    /// <summary>The fields of T: its public fields and settable properties under their declared keys.</summary>
    public static ResponseFields<T> Default { get; } = build();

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

    private static ResponseFields<T> build()
    {
        var fields = new ResponseFields<T>();
        var members = typeof(T).GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo { IsInitOnly: false } or PropertyInfo { CanWrite: true, SetMethod.IsPublic: true })
            .Where(m => m.GetCustomAttribute<JsonIgnoreAttribute>() is null);
        foreach (var member in members)
        {
            var key = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;
            fields[key] = setter(member);
        }

        return fields;
    }

    // Delegates over the member, not compiled expressions: compiling one per member cost a tenth of a second on a
    // screen's first reply, where a set through reflection costs tens of nanoseconds.
    private static Action<T, JsonNode?> setter(MemberInfo member)
    {
        var type = member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
        var reader = ResponseNode.ReaderFor(type, member.GetCustomAttribute<JsonConverterAttribute>() is not null);
        var typed = typeof(ResponseFields<T>).GetMethod(nameof(typedSetter), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        return (Action<T, JsonNode?>)typed.Invoke(null, [member, reader])!;
    }

    private static Action<T, JsonNode?> typedSetter<TMember>(MemberInfo member, MethodInfo reader)
    {
        var read = reader.CreateDelegate<Func<JsonNode?, TMember>>();
        if (member is FieldInfo field)
        {
            return (record, node) => field.SetValue(record, read(node));
        }

        var set = ((PropertyInfo)member).SetMethod!.CreateDelegate<Action<T, TMember>>();
        return (record, node) => set(record, read(node));
    }
}
