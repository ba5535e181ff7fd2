/*
 * Checks how GameServer builds a request and the encoding, cipher and time limit behind it. Some
 * tests call createRequest, encodeParam or the Base64 helpers directly; others send through a
 * RoadFixture, whose Hold keeps a request unanswered so that the test can read its body or its
 * cancellation. Sending needs the fixture's host to be stepped, so those tests wait with StepUntil
 * before they look at Held. The expected texts are exact, so a change of field order or null
 * handling shows up here first.
 */
using System.Text;
using System.Text.Json.Serialization;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.server.road;

public sealed class GameServerEnvelopeTests
{
    /// <summary>
    /// Record whose C# field name, null text and OnToJson override each leave a trace in the JSON,
    /// so one encodeParam call can show all three mapping rules.
    /// </summary>
    private sealed class RenamedRecord : GameServer.RequestParamUser
    {
        [JsonPropertyName("index")]
        public int response_index = 4;

        public string? note = null;

        /// <summary>
        /// Works on the finished JSON text, so the search string must match the serializer's
        /// compact output, without a space after the colon.
        /// </summary>
        public override string OnToJson(string json) => json.Replace("\"note\":null", "\"note\":\"x\"", StringComparison.Ordinal);
    }

    [Fact]
    public void Encrypted_envelope_for_a_fixed_key_iv_nonce_and_record_matches_its_golden_bytes_with_the_content_list_version()
    {
        using var f = new RoadFixture();
        f.Prime();
        f.Hold("my/data");
        var record = new GameServer.RequestParamUser { revision = "7", os = "android", access_token = "tok" };

        RoadFixture.Record(f.Server.sendWebRequest("my/data", GameServer.Method.POST, record, true, null, null, false, false));
        f.Host.StepUntil(() => f.Held.Count == 1, "the request");

        // Body bytes exist once the request is held. The nonce travels in clear before the
        // encrypted param, and param is URL-safe Base64, so neither part needs form escaping.
        var sent = f.Held[0];
        Assert.Equal(
            "nonce=N1&param=u098uyBPjxd2kTsp5Bu3p4Dfai1k1XQQxo63IuLFN7h-8N5WRawlWPe86NIfuiZSvtrEITD-RBPqYcdyvjfpSLNnsvGiVO8AwAKk2PUJIvVXFW9GSIwsqPmQAHfuMDl9",
            Encoding.UTF8.GetString(sent.Body!));
        Assert.Equal(GameServer.FormContentType, sent.Headers.Single(h => h.Key == "content-type").Value);
    }

    [Theory]
    [InlineData("GET", true, "http://gs.test/x")]
    [InlineData("POST", true, "http://gs.test/x")]
    [InlineData("GET", false, "http://gs.test/x?param={")]
    public void Without_data_get_has_no_query_and_post_an_empty_form_body_and_plain_records_travel_as_json(string method, bool noData, string urlStart)
    {
        using var f = new RoadFixture();
        var server = new GameServer();
        // A null record and a record with just a revision take different paths: the first adds no
        // param at all, the second writes its unset members as null.
        GameServer.RequestParamBase? data = noData ? null : new GameServer.RequestParamBase { revision = "1" };

        using var request = server.createRequest("http://gs.test/x", Enum.Parse<GameServer.Method>(method), data, false);

        Assert.StartsWith(urlStart, request.Url, StringComparison.Ordinal);
        Assert.DoesNotContain("nonce=", request.Url, StringComparison.Ordinal);
        if (method == "POST")
        {
            // A POST without data still carries an upload body of zero length and the form content
            // type, whereas a GET has no upload data at all.
            Assert.Empty(request.UploadData!);
            Assert.Equal(GameServer.FormContentType, request.GetRequestHeader("content-type"));
        }
        else
        {
            Assert.Null(request.UploadData);
        }

        if (!noData)
        {
            // Cuts the URL after the question mark: the JSON stands there unescaped, os and
            // param_version stay as null instead of being dropped, and asset_version reads 12
            // although the record never set it.
            Assert.Equal("""param={"revision":"1","os":null,"asset_version":"12","param_version":null}""", request.Url[(request.Url.IndexOf('?') + 1)..]);
        }
    }

    [Fact]
    public void Record_mapping_writes_renamed_keys_unset_texts_as_null_computed_values_and_passes_through_OnToJson()
    {
        using var f = new RoadFixture();
        var json = new GameServer().encodeParam(new RenamedRecord(), false);

        Assert.StartsWith("param={", json, StringComparison.Ordinal);
        Assert.Contains("\"index\":4", json, StringComparison.Ordinal);
        Assert.DoesNotContain("response_index", json, StringComparison.Ordinal);
        Assert.Contains("\"note\":\"x\"", json, StringComparison.Ordinal);
        Assert.Contains("\"access_token\":null", json, StringComparison.Ordinal);

        // The test sets refresh_token alone; platform_user_id must come out as the engine's device
        // identifier, computed while the record is mapped.
        var device = new GameServer().encodeParam(new GameServer.RequestParamLogin { refresh_token = "r" }, false);
        Assert.Contains("\"platform_user_id\":\"" + f.Host.Engine.Platform.DeviceIdentity.DeviceUniqueIdentifier + "\"", device, StringComparison.Ordinal);
    }

    [Fact]
    public void New_records_carry_the_build_revision_the_system_and_the_client_token()
    {
        using var framework = new Support.FrameworkFixture();
        var server = new GameServer { AccessToken = "tok", ParamVersion = "9" };

        var record = server.createRequestParam<GameServer.RequestParamUser>();

        // The version 9 and the token come from the two properties set on the server above;
        // revision and os are filled in without the test supplying them.
        Assert.Equal(("77", "android", "9", "tok"), (record.revision, record.os, record.param_version, record.access_token));
    }

    /// <summary>
    /// Sixteen bytes are five groups of three plus one byte, so the text has 24 characters and ends
    /// in two padding signs. In standard Base64 the first row starts with +/+/, which must come out
    /// as -_-_; the second starts with Pj/8.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 251, 255, 191, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(new byte[] { 62, 63, 252, 253, 254, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Url_safe_base64_keeps_padding_swaps_plus_and_slash_and_reads_back(byte[] bytes)
    {
        var text = GameServer.encodeBase64(bytes);

        Assert.EndsWith("==", text, StringComparison.Ordinal);
        Assert.DoesNotContain('+', text);
        Assert.DoesNotContain('/', text);
        Assert.Equal(Convert.ToBase64String(bytes), text.Replace('-', '+').Replace('_', '/'));
        Assert.Equal(bytes, GameServer.decodeBase64(text));
        // The decoder takes the standard alphabet too, so text from Convert.ToBase64String reads
        // back without being swapped first.
        Assert.Equal(bytes, GameServer.decodeBase64(Convert.ToBase64String(bytes)));
        Assert.Empty(GameServer.decodeBase64(""));
        Assert.Equal("", GameServer.encodeBase64([]));
    }

    [Fact]
    public void Cipher_round_trips_text_and_refuses_to_work_without_a_key()
    {
        var cipher = new CryptoSystem();
        Assert.Throws<System.Security.Cryptography.CryptographicException>(() => cipher.encryptText("x"));

        cipher.SetKey(RoadFixture.Iv1, RoadFixture.Key1);
        var bytes = cipher.encryptText("名前 {\"a\":1}");

        // Padding adds 1 to 16 bytes, hence the plus one: this text is 14 bytes in UTF-8 and gives
        // 16, while a text of exactly 16 bytes would give 32.
        Assert.Equal(16 * ((Encoding.UTF8.GetByteCount("名前 {\"a\":1}") / 16) + 1), bytes.Length);
        Assert.Equal("名前 {\"a\":1}", cipher.decryptoText(bytes));
    }

    [Fact]
    public void Game_watch_has_no_time_out_and_other_requests_sixty_seconds()
    {
        using var f = new RoadFixture();
        f.Hold("game/watch");
        f.Hold("game/wait");
        RoadFixture.Record(f.Server.sendWebRequest("game/watch", GameServer.Method.GET, null, false, null, null, false, false));
        f.Host.StepUntil(() => f.Held.Count == 1, "the watch");
        f.Host.Advance(61);
        Assert.False(f.Held[0].Cancellation.IsCancellationRequested);
        // Requests run one at a time, so the watch, which does not time out, must be ended before
        // the wait can go out.
        f.Server.EndRequest();

        var wait = RoadFixture.Record(f.Server.sendWebRequest("game/wait", GameServer.Method.GET, null, false, null, null, false, false));
        f.Host.StepUntil(() => f.Held.Count == 2, "the wait");
        // Just past the sixty seconds, and short of the three-second pause before a retry, so one
        // sending of game/wait is still all there is.
        f.Host.Advance(60.1);
        Assert.True(f.Held[1].Cancellation.IsCancellationRequested);
        Assert.Single(f.Sent("game/wait"));
        _ = wait;
    }
}
