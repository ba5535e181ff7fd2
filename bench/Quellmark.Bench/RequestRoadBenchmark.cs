/*
 * Setup gives the client a fixed key and IV, then seals two reply bodies with the client's own
 * encryption, so that only the opening of them is timed. Each category pairs a client call with a
 * baseline that does the same steps by hand from the same record or body. The baselines share the
 * key, the IV and the field-aware JSON options with the client's side, and a helper undoes the
 * Base64 and AES for both reply baselines. The nested types are the request record and the typed
 * rows both sides fill.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Quellmark.Engine.Testing;
using VEK.Battle;

namespace Quellmark.Bench;

/// <summary>
/// The game-server client's two hot paths against the same work done directly with System.Text.Json, AES-CBC
/// and Base64: the envelope of a 10 KB record (serialise, encrypt, encode) and a reply holding a 500-row
/// compact table (decode, decrypt, parse, convert into typed rows), and a full-board battle reply (decode,
/// decrypt, parse, taken in by the battle client as its current response).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RequestRoadBenchmark
{
    /// <summary>
    /// Sixteen bytes each, 0 to 15 and 16 to 31: the block size AES needs for an IV, and a key
    /// length that selects AES-128.
    /// </summary>
    private static readonly byte[] _iv = [.. Enumerable.Range(0, 16).Select(i => (byte)i)];
    private static readonly byte[] _key = [.. Enumerable.Range(16, 16).Select(i => (byte)i)];
    /// <summary>
    /// System.Text.Json skips public fields by default; without this the records here, which hold
    /// their data in fields, would lose it in both directions.
    /// </summary>
    private static readonly JsonSerializerOptions _fields = new() { IncludeFields = true };
    private HeadlessHost _host = null!;
    private GameServer _server = null!;
    private DeckRecord _record = null!;
    private string _replyBody = string.Empty;
    private string _battleBody = string.Empty;
    private BattleServer _battle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _server = new GameServer();
        _server.CryptoSystem.SetKey(_iv, _key);
        _record = new DeckRecord { access_token = "token", revision = "1", os = "android", asset_version = "1", param_version = "3" };
        // Grows the record until its JSON reaches 10,000 bytes, measuring by serialising it anew
        // before each card, so the size ends at most one card over.
        for (var i = 0; _record.Size() < 10_000; i++)
        {
            _record.cards.Add([100_000 + i, i % 3, i % 2, 1 + (i % 3)]);
        }

        // The compact form names the columns once, in the first row; the data rows then carry
        // values alone, in this same order.
        var table = new StringBuilder("[[\"card_id\",\"parallel_type_id\",\"premium_type_id\",\"count\",\"is_favorite\",\"is_new\",\"first_got_at\",\"last_got_at\"]");
        for (var i = 0; i < 500; i++)
        {
            // Row 4, for example, starts [100004,"1","0",2: the two type ids and the timestamps
            // are quoted, as the string fields of Card require, while the id and count are bare
            // numbers.
            table.Append(",[").Append(100_000 + i).Append(",\"").Append(i % 3).Append("\",\"").Append(i % 2).Append("\",").Append(1 + (i % 3))
                .Append(",false,true,\"1700000000\",\"1700000100\"]");
        }

        table.Append(']');
        var json = "{\"server_time\":\"1700000000\",\"nonce\":\"abc\",\"iv\":\"AAAAAAAAAAAAAAAAAAAAAA==\",\"key\":\"AAAAAAAAAAAAAAAAAAAAAA==\",\"result\":true,\"message\":\"\",\"data\":{\"MyCardList\":" + table + "}}";
        _replyBody = GameServer.encodeBase64(_server.CryptoSystem.encryptText(json));
        _battleBody = GameServer.encodeBase64(_server.CryptoSystem.encryptText(FullBoardBattleReply.Json()));
        _battle = new BattleServer(_server);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    [BenchmarkCategory("Envelope")]
    public string Envelope() => _server.encodeParam(_record, true);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Envelope")]
    public string EnvelopeBaseline()
    {
        using var aes = Aes.Create();
        // Only the key is set on the object, since EncryptCbc takes the IV as an argument and pads
        // with PKCS7 by default.
        aes.Key = _key;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(_record, _fields);
        // Swaps the two Base64 characters that have a meaning of their own in a form body or URL;
        // the '=' padding stays.
        return "param=" + Convert.ToBase64String(aes.EncryptCbc(bytes, _iv)).Replace('+', '-').Replace('/', '_');
    }

    [Benchmark]
    [BenchmarkCategory("Reply")]
    public int Reply() => _server.decodeParam<GameServer.ResponseParam>(_replyBody, true).GetData<CardListBlock>()!.MyCardList.Count;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Reply")]
    public int ReplyBaseline()
    {
        // The elements read below are views into this document, so it has to stay undisposed until
        // the last of them is used.
        using var document = decrypted(_replyBody);
        var head = document.RootElement.Deserialize<GameServer.ResponseParam>(_fields)!;
        var rows = document.RootElement.GetProperty("data").GetProperty("MyCardList");
        var header = rows[0].EnumerateArray().Select(h => h.GetString()!).ToArray();
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Turns the table into an array of objects the serialiser can bind:
        // [["card_id","count"],[100000,1]] becomes [{"card_id":100000,"count":1}]. The block ends
        // before the buffer is read because disposing the writer flushes what it still holds.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var record in rows.EnumerateArray().Skip(1))
            {
                writer.WriteStartObject();
                var c = 0;
                foreach (var cell in record.EnumerateArray())
                {
                    // Pairs cells with names by position, so a row longer than the header would
                    // throw here.
                    writer.WritePropertyName(header[c++]);
                    cell.WriteTo(writer);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        // Uses the head's flag in the returned number: 500 for a successful reply, 501 otherwise.
        return JsonSerializer.Deserialize<List<CardListBlock.Card>>(buffer.WrittenSpan, _fields)!.Count + (head.result ? 0 : 1);
    }

    [Benchmark]
    [BenchmarkCategory("BattleReply")]
    public int BattleReply()
    {
        var block = _server.decodeParam<GameServer.ResponseParam>(_battleBody, true).GetData<GameServer.ResponseInBattleStatus>()!;
        // The same battle client takes the reply on every invocation, and the line below reads the
        // logs back from it, so the intake must come first.
        _battle.ReceiveSuccess((JsonObject)block.row!);
        return _battle.GetResponseData()!.Logs!.Count;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("BattleReply")]
    public int BattleReplyBaseline()
    {
        using var document = decrypted(_battleBody);
        var head = document.RootElement.Deserialize<GameServer.ResponseParam>(_fields)!;
        var response = document.RootElement.GetProperty("data").GetProperty("InBattleStatus").Deserialize<GameResponse>(ResponseJson.Options)!;
        return response.Logs!.Count + (head.result ? 0 : 1);
    }

    private static JsonDocument decrypted(string body)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        // Restores the standard alphabet first, as Convert.FromBase64String rejects '-' and '_'.
        return JsonDocument.Parse(aes.DecryptCbc(Convert.FromBase64String(body.Replace('-', '+').Replace('_', '/')), _iv));
    }

    /// <summary>A deck-sized request record with a card list, about 10 KB of JSON.</summary>
    public sealed class DeckRecord : GameServer.RequestParamUser
    {
        public string name = "デッキ";
        /// <summary>
        /// Each entry is four numbers: card id, two type values and a count, such as
        /// [100004,1,0,2].
        /// </summary>
        public List<int[]> cards = [];

        public int Size() => JsonSerializer.SerializeToUtf8Bytes(this, _fields).Length;
    }

    /// <summary>The owned-card list block, in the compact table form.</summary>
    public sealed class CardListBlock : GameServer.ResponseArrayParamBase
    {
        public List<Card> MyCardList = [];

        /// <summary>
        /// Matches the key under "data" in the reply that Setup writes.
        /// </summary>
        public override string Tag => "MyCardList";

        public sealed class Card
        {
            /// <summary>
            /// Field names must equal the table's header exactly, because the baseline's options
            /// match names case-sensitively and leave an unmatched field at its default.
            /// </summary>
            public int card_id;
            public string parallel_type_id = string.Empty;
            public string premium_type_id = string.Empty;
            public int count;
            public bool is_favorite;
            public bool is_new;
            public string first_got_at = string.Empty;
            public string last_got_at = string.Empty;
        }
    }
}
