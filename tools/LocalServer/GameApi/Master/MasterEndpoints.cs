/*
 * Hands out the key and IV that MasterTables made at load, the same ones each table's stored body
 * was encrypted with.
 */
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Master;

/// <summary>"url/param": the master tables' version, whether the client's is stale, and each table's address, key and IV.</summary>
public sealed class MasterEndpoints(MasterTables tables, Func<string> baseAddress)
{
    /// <summary>
    /// Matched by position with the cells of each row below, so both must keep one order.
    /// </summary>
    private static readonly string[] _urlColumns = ["name", "url", "key", "iv"];

    public void Map(GameApiModule api) => api.MapEncrypted("GET", "url/param", ParamTables);

    /// <summary>
    /// Any differing version counts as stale, because a digest has no older or newer.
    /// </summary>
    public ApiReply ParamTables(JsonObject param)
    {
        // The base address must end in a slash, since "/master" loses its own and becomes
        // "master/".
        var tableBase = baseAddress() + MasterTables.PathBase.TrimStart('/') + "/";
        return ApiReply.Ok(new JsonObject
        {
            ["ParamUpdate"] = new JsonObject { ["version"] = tables.Version, ["is_update"] = param.FindText("param_version") != tables.Version },
            ["ParamUrlList"] = CompactTable.Of(_urlColumns, tables.All, t => [t.Name, tableBase + t.Name + ".json", ApiCipher.ToBase64Url(t.Key.Key), ApiCipher.ToBase64Url(t.Key.Iv)]),
        });
    }
}
