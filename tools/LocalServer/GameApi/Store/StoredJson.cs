using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quellmark.LocalServer.GameApi.Store;

/// <summary>JSON forms of stored records.</summary>
public static class StoredJson
{
    /// <summary>The JSON of <typeparamref name="T"/> without the properties named: those stored in tables of their own.</summary>
    public static JsonSerializerOptions Without<T>(params string[] names) => new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver
        {
            Modifiers =
            {
                info =>
                {
                    if (info.Type == typeof(T))
                    {
                        foreach (var property in info.Properties.Where(p => names.Contains(p.Name)).ToList())
                        {
                            info.Properties.Remove(property);
                        }
                    }
                },
            },
        },
    };
}
