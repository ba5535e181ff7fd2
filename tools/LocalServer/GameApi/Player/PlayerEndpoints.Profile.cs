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
        if (tooLong(param, "name", MaxNameLength) is { } refused)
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

    public ApiReply Titles(Account account, PlayerRecord record, JsonObject param) =>
        ok(("TitleList", CompactTable.Of(["title_id", "is_new"], [record.TitleId], t => [t, false])));

    public ApiReply SetTitle(Account account, PlayerRecord record, JsonObject param)
    {
        if (tooLong(param, "title_id", MaxIdLength) is { } refused)
        {
            return refused;
        }

        record.TitleId = param.FindText("title_id") ?? record.TitleId;
        return ok(("MyOption", option(record)));
    }

    public ApiReply ExternalLink(Account account, PlayerRecord record, JsonObject param) => ok();
}
