using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Profile: the content address, the player's data, name, word check, options, titles and the external link.</summary>
public sealed partial class PlayerEndpoints
{
    public const int StatusNgWord = 560;

    /// <summary>The longest player or deck name (the client allows 10 characters, and a deck name may keep its spaces).</summary>
    public const int MaxNameLength = 20;

    /// <summary>The longest title or partner-AI id.</summary>
    public const int MaxIdLength = 16;

    /// <summary>The longest text the word check takes.</summary>
    public const int MaxWordLength = 200;

    /// <summary>Words the word check rejects; the stand-in's own short list.</summary>
    public static readonly string[] NgWords = ["ngword", "badword"];

    public ApiReply AssetUrl(Account account, PlayerRecord record, JsonObject param) =>
        ok(("AssetUpdate", new JsonObject { ["url"] = baseAddress() + "cdn", ["version"] = rules.AssetVersion }));

    public ApiReply UserData(Account account, PlayerRecord record, JsonObject param) => userData(account, record);

    public ApiReply Rename(Account account, PlayerRecord record, JsonObject param)
    {
        if (badName(param, "name") is { } refused)
        {
            return refused;
        }

        if (param.FindText("name") is { } name)
        {
            // A name holding a refused word is answered without the player's data, and kept from the record.
            if (NgWords.Any(w => name.Contains(w, StringComparison.OrdinalIgnoreCase)))
            {
                return ok();
            }

            accounts.Rename(account, name);
        }

        return ok(("MyData", MyData(account, record)));
    }

    public ApiReply CheckWord(Account account, PlayerRecord record, JsonObject param) =>
        tooLong(param, "word", MaxWordLength) ?? (NgWords.Any(w => (param.FindText("word") ?? string.Empty).Contains(w, StringComparison.OrdinalIgnoreCase)) ? new ApiReply(StatusNgWord, [], "ng word") : ok());

    public ApiReply SetOption(Account account, PlayerRecord record, JsonObject param)
    {
        record.CanFriendBattleRecord = param.FindText("can_friend_battle_record") == "true";
        return ok(("MyOption", option(record)));
    }

    /// <summary>The earned titles, new ones marked this once; titles the rules now grant are earned first.</summary>
    public ApiReply Titles(Account account, PlayerRecord record, JsonObject param)
    {
        TitleRules.Grant(record);
        var listed = record.Titles.Select(t => (t.Id, t.IsNew)).ToList();
        foreach (var title in record.Titles)
        {
            title.IsNew = false;
        }

        return ok(("TitleList", CompactTable.Of(["title_id", "is_new"], listed, t => [t.Id, t.IsNew])));
    }

    /// <summary>Shows an earned title; a title not earned is refused and the shown one kept.</summary>
    public ApiReply SetTitle(Account account, PlayerRecord record, JsonObject param)
    {
        if (tooLong(param, "title_id", MaxIdLength) is { } refused)
        {
            return refused;
        }

        TitleRules.Grant(record);
        var wanted = param.FindText("title_id");
        if (wanted is null || !record.Titles.Any(t => t.Id == wanted))
        {
            return new ApiReply(StatusCodes.Status400BadRequest, [], "title not earned");
        }

        record.TitleId = wanted;
        return ok(("MyOption", option(record)));
    }

    public ApiReply ExternalLink(Account account, PlayerRecord record, JsonObject param) => ok();
}
