/*
 * Exercises GameServer without a real server: the static helpers are called directly, while
 * requests run through a RoadFixture. The fixture supplies the server object, takes scripted web
 * answers and lists what was sent. Requests move forward as the host is stepped, so those tests
 * start one with Record, step frames, and then read the outcome's values, error and end. Where
 * saved state matters, a second GameServer is constructed, because a client reads the account file
 * when it is made.
 */
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.server.login;

/// <summary>The login chain's parts that need no server: addresses, link results, refused table addresses, failed readiness, redaction.</summary>
public sealed class GameServerLoginTests
{
    /// <summary>
    /// A slash is put in when neither side brings one, and none is taken away: a base ending in "/"
    /// with an end point starting with "/" keeps both, as the third row expects. An empty base
    /// returns the end point unchanged, with no leading slash.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:7100", "url/game/server", "http://127.0.0.1:7100/url/game/server")]
    [InlineData("http://127.0.0.1:7100/", "url/game/server", "http://127.0.0.1:7100/url/game/server")]
    [InlineData("https://h.test/api/", "/ng/word/check", "https://h.test/api//ng/word/check")]
    [InlineData("https://h.test/api", "/ng/word/check", "https://h.test/api/ng/word/check")]
    [InlineData("", "nonce", "nonce")]
    public void Base_address_and_end_point_are_joined_by_one_slash(string baseUrl, string endPoint, string expected) =>
        Assert.Equal(expected, GameServer.JoinUrl(baseUrl, endPoint));

    /// <summary>
    /// The status alone picks the result, and 551 counts as Successed just as 200 does. Both
    /// replies run under each status, so reading the user must not depend on the link having
    /// succeeded.
    /// </summary>
    [Theory]
    [InlineData(200, GameServer.AccountResult.Successed)]
    [InlineData(551, GameServer.AccountResult.Successed)]
    [InlineData(561, GameServer.AccountResult.Linked)]
    [InlineData(562, GameServer.AccountResult.Transferred)]
    [InlineData(563, GameServer.AccountResult.NoLinked)]
    public void A_link_result_follows_the_reply_status_and_names_the_linked_user(int status, GameServer.AccountResult expected)
    {
        var named = new GameServer.AccountLinkResult(new GameServer.ResponseParam
        {
            statusCode = status,
            jsonText = """{"data":{"TKIDUserInfo":{"mbid":"m1","nickname":"Nick"}}}""",
        });
        // A reply without TKIDUserInfo gives a null Info but an empty, non-null Id, so callers may
        // use Id unchecked and must test Info first.
        var unnamed = new GameServer.AccountLinkResult(new GameServer.ResponseParam { statusCode = status, jsonText = """{"data":{}}""" });

        Assert.Equal(expected, named.Result);
        Assert.Equal(("Nick", "m1"), (named.Id, named.Info!.mbid));
        Assert.Equal(string.Empty, unnamed.Id);
        Assert.Null(unnamed.Info);
    }

    /// <summary>
    /// The rows cover a local file, a relative path with no scheme, and an absolute address with a
    /// scheme other than http or https.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("master/MCard.json")]
    [InlineData("ftp://127.0.0.1/MCard.json")]
    public void A_table_whose_address_is_no_web_address_is_refused_unsent(string url)
    {
        using var f = new RoadFixture();
        var outcome = RoadFixture.Record(f.Server.downloadParam(new GameServer.ResponseParamUrlList.URL { name = "MCard", url = url, key = "AAAAAAAAAAAAAAAAAAAAAA==", iv = "AAAAAAAAAAAAAAAAAAAAAA==" }, _ => { }));
        // The frames give a wrongly accepted address time to be sent; without them the check on
        // received requests could pass too early.
        f.Host.Step(3);

        Assert.IsType<InvalidDataException>(outcome.Error);
        // Looks for the refused paths instead of an empty list, so unrelated traffic in the
        // fixture does not matter.
        Assert.DoesNotContain(f.Web.Received, t => t.Uri.AbsolutePath.EndsWith("MCard.json", StringComparison.Ordinal) || t.Uri.AbsolutePath == "/etc/passwd");
    }

    /// <summary>
    /// Key and iv hold different bytes, so swapping them anywhere on the way breaks the decryption.
    /// Mind the order: Encrypt takes the iv before the key.
    /// </summary>
    [Fact]
    public void A_table_download_decrypts_with_the_records_own_key_and_iv()
    {
        using var f = new RoadFixture();
        byte[] iv = [9, 9, 9, 9, 9, 9, 9, 9, 1, 1, 1, 1, 1, 1, 1, 1];
        byte[] key = [7, 7, 7, 7, 7, 7, 7, 7, 3, 3, 3, 3, 3, 3, 3, 3];
        f.Answer("tables/MCardType.json", _ => Quellmark.Engine.Net.FakeWebResponse.Text(RoadFixture.Encrypt("""[{"id":1}]""", iv, key)));
        string? stored = null;
        var table = new GameServer.ResponseParamUrlList.URL { name = "MCardType", url = RoadFixture.Base + "tables/MCardType.json", key = GameServer.encodeBase64(key), iv = GameServer.encodeBase64(iv) };

        var outcome = RoadFixture.Record(f.Server.downloadParam(table, text => stored = text));
        f.Host.StepUntil(() => outcome.Ended, "the download");

        Assert.Equal("""[{"id":1}]""", stored);
        // The decrypted text arrives twice, once through the callback and once as the request's
        // single value.
        Assert.Equal([stored!], outcome.Values);
        // The address is used as listed, with no query added, and Single also fails if the table
        // was fetched more than once.
        Assert.Equal(string.Empty, f.Sent("tables/MCardType.json").Single().Uri.Query);
    }

    [Fact]
    public void A_failed_readiness_fails_the_request_unsent_and_opens_the_error_dialog()
    {
        using var f = new RoadFixture();
        var failed = false;
        // The check closes over the local variable, so the test can turn a waiting request into a
        // failed one partway through.
        f.Server.FailedReadinessCheck = () => failed;
        f.Ready = false;
        var outcome = RoadFixture.Record(f.Server.sendWebRequest("my/data", GameServer.Method.GET, new GameServer.RequestParamBase(), false, null, null, false, true));
        // While the server is neither ready nor failed, the request has to keep waiting; ten
        // frames without an end show that it does not give up by itself.
        f.Host.Step(10);
        Assert.False(outcome.Ended);

        failed = true;
        f.Host.StepUntil(() => outcome.Ended, "the failure");
        // Awaited separately, since the dialog need not be open in the frame in which the request
        // ends.
        f.Host.StepUntil(() => f.Dialog is not null, "the dialog");

        Assert.IsType<GameServer.ServerNotReadyException>(outcome.Error);
        Assert.Empty(f.Sent("my/data"));
        // A readiness failure must not go through the retry path, which would leave this text in
        // the log.
        Assert.DoesNotContain(f.Host.LogSink.Entries, e => e.Message.Contains("error retry", StringComparison.Ordinal));
        // A dialog with another parameter type gives null here, so it fails as a plain mismatch
        // instead of a cast error.
        Assert.Equal("error 100000", f.Dialog!.PopupParam is Menu.Popup.PopupWindowText.Param p ? p.Text : null);
        Assert.True(f.Server.IsError);
    }

    [Fact]
    public void DeleteSave_logs_out_deletes_the_file_and_starts_over_with_an_empty_record()
    {
        using var f = new RoadFixture();
        var server = f.Server;
        server.Account.Init("rt-delete", f.Host.DateTime.Now);
        server.ParamVersion = "v1";
        // Gives the server a session to lose; otherwise the IsLogin check after the delete could
        // pass without any logout.
        server.AccessToken = "at";
        Assert.True(server.saveUserFile());
        // The new client proves that the token reached the file, which gives the same check after
        // the delete its meaning.
        Assert.Equal("rt-delete", new GameServer().refreshToken);

        server.DeleteSave();

        Assert.False(server.HasUserFile);
        Assert.False(server.IsLogin);
        Assert.Equal((string.Empty, string.Empty), (server.refreshToken, server.ParamVersion));
        // An empty token in a fresh client shows that the reset holds on disk as well as in this
        // object's memory.
        Assert.Equal(string.Empty, new GameServer().refreshToken);
    }

    /// <summary>
    /// The same secrets appear in the shapes a logged body can take: plain JSON, form fields, JSON
    /// escaped inside a JSON string with or without spaces round the colon, and percent-encoded
    /// text. A body with two secrets gets a row for each. The "2F0" row looks for the tail of an
    /// encoded value, so a mask that stops at the first percent sign fails.
    /// </summary>
    [Theory]
    [InlineData("""{"TKIDConnect":{"client_id":"c","client_secret":"s3cr3t","remote_address":"r"}}""", "s3cr3t")]
    [InlineData("nonce=n&param={\"tk_token\":\"code-42\"}", "code-42")]
    [InlineData("""{"RefreshToken":{"refresh_token":"rt-1"}}""", "rt-1")]
    [InlineData("""{"param":"{\"access_token\":\"at-esc\",\"n\":1}"}""", "at-esc")]
    [InlineData("""{"param":"{\"access_token\" : \"at-esc2\"}"}""", "at-esc2")]
    [InlineData("nonce=n&param=%7B%22access_token%22%3A%22at-url%22%7D", "at-url")]
    [InlineData("redirect=x%3Faccess_token%3Dat-url2%26y%3D1", "at-url2")]
    [InlineData("key=a2V5LWJ5dGVz&iv=aXYtYnl0ZXM%3D&param=x", "a2V5LWJ5dGVz")]
    [InlineData("key=a2V5LWJ5dGVz&iv=aXYtYnl0ZXM%3D&param=x", "aXYtYnl0ZXM")]
    [InlineData("""{"ParamUpdate":{"key":"K+/0=","iv":"I+/1="}}""", "I+/1=")]
    [InlineData("param=%7B%22key%22%3A%22K1%2B%2F0%3D%22%2C%22iv%22%3A%22V1%22%7D", "K1")]
    [InlineData("param=%7B%22key%22%3A%22K1%2B%2F0%3D%22%2C%22iv%22%3A%22V1%22%7D", "2F0")]
    public void Logged_bodies_mask_the_account_secrets(string body, string secret)
    {
        var shown = GameServer.redactBody(body);
        Assert.DoesNotContain(secret, shown, StringComparison.Ordinal);
        // Requires the mask itself, so an empty result cannot pass as a redacted one.
        Assert.Contains("***", shown, StringComparison.Ordinal);
        // Does not depend on the row: the connect reply must also hide its secret when it is
        // turned into text.
        Assert.DoesNotContain("s3cr3t", new GameServer.ResponseParamTKIDConnect { client_secret = "s3cr3t" }.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Compares whole results, so masking too much fails as well as masking too little. In the last
    /// row the value "at" ends at the encoded "%26", leaving "y%3D1" readable, and "monkey=m" stays
    /// because a name that merely ends in "key" is no match.
    /// </summary>
    [Theory]
    [InlineData("""{"param":"{\"access_token\":\"at\",\"n\":1}"}""", """{"param":"{\"access_token\":\"***\",\"n\":1}"}""")]
    [InlineData("param=%7B%22key%22%3A%22K1%2B%2F0%3D%22%2C%22iv%22%3A%22V1%22%7D", "param=%7B%22key%22%3A%22***%22%2C%22iv%22%3A%22***%22%7D")]
    [InlineData("x%3Faccess_token%3Dat%26y%3D1&key=k&iv=v&monkey=m", "x%3Faccess_token%3D***%26y%3D1&key=***&iv=***&monkey=m")]
    public void Masking_keeps_what_surrounds_each_secret(string body, string shown) =>
        Assert.Equal(shown, GameServer.redactBody(body));
}
