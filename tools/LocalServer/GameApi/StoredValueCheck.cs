using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi;

/// <summary>
/// Finds a null where a stored record's declared type allows none (a member, a list entry, a map value):
/// the serializer lets "null" through into any reference, and the stores would then fail on every request.
/// </summary>
public static class StoredValueCheck
{
    /// <summary>The path of the first such null, for example "$.Accounts[2].UserId"; null when there is none.</summary>
    public static string? FindNull(object value) => inRecord(value, "$", new NullabilityInfoContext());

    private static string? inRecord(object value, string path, NullabilityInfoContext context)
    {
        var type = value.GetType();
        if (type.Assembly != typeof(StoredValueCheck).Assembly)
        {
            return null;
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length == 0 && property.GetMethod is not null)
            {
                if (inMember(property.GetValue(value), context.Create(property), path + "." + property.Name, context) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static string? inMember(object? value, NullabilityInfo info, string path, NullabilityInfoContext context)
    {
        switch (value)
        {
            case null:
                return info.ReadState == NullabilityState.NotNull ? path : null;
            case string or JsonNode:
                return null;
            case Array array when info.ElementType is { } element:
                return inEntries(array, element, path, context);
            case IDictionary map when info.GenericTypeArguments is [_, var valueInfo]:
                foreach (DictionaryEntry entry in map)
                {
                    if (inMember(entry.Value, valueInfo, path + "[" + entry.Key + "]", context) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case IList list when info.GenericTypeArguments is [var element]:
                return inEntries(list, element, path, context);
            default:
                return inRecord(value, path, context);
        }
    }

    private static string? inEntries(IEnumerable entries, NullabilityInfo element, string path, NullabilityInfoContext context)
    {
        var i = 0;
        foreach (var entry in entries)
        {
            if (inMember(entry, element, path + "[" + i++.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", context) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
