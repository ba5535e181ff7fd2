using System.Text;
using System.Web;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A game-server client with the game's own road host on a ready resource manager, message manager and popup system, talking to a fake
/// server at <see cref="Base"/>. The fake server's answers use the client's keys: <see cref="Prime"/> hands out
/// the first nonce, IV and key, and <see cref="Encrypt"/> / <see cref="Param"/> read and write with a given key.
/// </summary>
internal sealed class RoadFixture : IDisposable
{
    public const string Base = "http://gs.test/";
    public const string Nonce1 = "N1";
    public static readonly byte[] Iv1 = [15, 14, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0];
    public static readonly byte[] Key1 = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    private readonly List<WebTransfer> _held = [];

    /// <param name="commonRows">More rows (key, Japanese, English) of the resident Common table.</param>
    public RoadFixture(params string[][] commonRows)
        : this(null, commonRows)
    {
    }

    /// <summary>The road's texts, <paramref name="morePacks"/> as pre-packed packs of their own, and more Common rows.</summary>
    public RoadFixture(IEnumerable<(string Bundle, string Path, string Content)>? morePacks, string[][]? commonRows = null)
    {
        Popups = new PopupFixture(("roadtexts", MessageFixture.TablePath("Menu_Road"), MessageFixture.Chapter([
            ["Key", "Japanese", "English"],
            ["ServerError", "error {0}", "error {0}"],
            ["Maintenance", "maintenance now", "maintenance now"],
            ["MaintenanceBattle", " in battle", " in battle"],
            ["VersionUpdate", "new version", "new version"],
            ["DeckExchanged", "deck exchanged", "deck exchanged"],
            ["AccountLinkErrorTransferred", "transferred", "transferred"],
            ["ToTitle", "to title", "to title"],
            ["Close", "close", "close"],
            ["ToOfficial", "official", "official"],
            ["ToStore", "store", "store"],
        ])), commonRows: commonRows, morePacks: morePacks);
        Popups.Messages.Run(Popups.Messages.Manager.LoadAsync(MessageType.Menu, "Road"));
        Server = new GameServer
        {
            Host = new ServerRoadHost(),
            ReadyCheck = () => Ready,
            BuildTargetSettingsProvider = () => new BuildTargetSettings { GameServerUrl = Base },
        };
    }

    public PopupFixture Popups { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Popups.Host;

    public FakeWebTransport Web => Host.Web;

    public GameServer Server { get; }

    public bool Ready { get; set; } = true;

    public IReadOnlyList<WebTransfer> Held
    {
        get
        {
            lock (_held)
            {
                return [.. _held];
            }
        }
    }

    /// <summary>Transfers to the end point, in order.</summary>
    public List<WebTransfer> Sent(string endPoint) => [.. Web.Received.Where(t => t.Uri.AbsolutePath == "/" + endPoint)];

    /// <summary>Requests to the end point stay unanswered until <see cref="Reply"/>.</summary>
    public void Hold(string endPoint) => Web.On(t => t.Uri.AbsolutePath == "/" + endPoint, t =>
    {
        lock (_held)
        {
            _held.Add(t);
        }

        return null;
    });

    public void Answer(string endPoint, Func<WebTransfer, FakeWebResponse> answer) => Web.On(t => t.Uri.AbsolutePath == "/" + endPoint, answer);

    public static void Reply(WebTransfer transfer, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        transfer.Respond(status, null, [], bytes.Length);
        if (bytes.Length > 0)
        {
            transfer.Receive(bytes, bytes.Length);
        }

        transfer.Finish();
    }

    /// <summary>The client's first nonce, IV and key through a plain "nonce" request.</summary>
    public void Prime() => sendNonce(Server);

    /// <summary>Points another client (the root service's, say) at the fake server and hands it the first nonce, IV and key.</summary>
    public void Prime(GameServer server)
    {
        server.ReadyCheck = () => Ready;
        server.BuildTargetSettingsProvider = () => new BuildTargetSettings { GameServerUrl = Base };
        sendNonce(server);
    }

    private void sendNonce(GameServer server)
    {
        Answer("nonce", _ => FakeWebResponse.Text(KeyReply(Nonce1, Iv1, Key1)));
        Popups.Messages.Run(server.sendWebRequest("nonce", GameServer.Method.GET, new GameServer.RequestParamBase(), false, null, null, false, true));
    }

    public static string KeyReply(string nonce, byte[] iv, byte[] key, string extra = "") =>
        $$"""{"nonce":"{{nonce}}","iv":"{{GameServer.encodeBase64(iv)}}","key":"{{GameServer.encodeBase64(key)}}"{{extra}}}""";

    public static string Encrypt(string json, byte[] iv, byte[] key)
    {
        var cipher = new CryptoSystem();
        cipher.SetKey(iv, key);
        return GameServer.encodeBase64(cipher.encryptText(json));
    }

    /// <summary>The envelope's fields of a transfer: query for GET, form body otherwise.</summary>
    public static System.Collections.Specialized.NameValueCollection Envelope(WebTransfer transfer) =>
        HttpUtility.ParseQueryString(transfer.Method == "GET" ? transfer.Uri.Query : Encoding.UTF8.GetString(transfer.Body ?? []));

    /// <summary>The record a transfer carries, decrypted with the given key.</summary>
    public static string Param(WebTransfer transfer, byte[] iv, byte[] key)
    {
        var cipher = new CryptoSystem();
        cipher.SetKey(iv, key);
        return cipher.decryptoText(GameServer.decodeBase64(Envelope(transfer)["param"]));
    }

    public PopupWindowText? Dialog => Popups.System.CurrentPopup as PopupWindowText;

    public static Outcome<T> Record<T>(Observable<T> stream)
    {
        var outcome = new Outcome<T>();
        outcome.Subscription = stream.Subscribe(outcome.Values.Add, r =>
        {
            outcome.Ended = true;
            outcome.Error = r.Exception;
        });
        return outcome;
    }

    /// <summary>Wakes a root service with empty master lists, so hand-offs have records to fill; disposing destroys it.</summary>
    public IDisposable StartRootService()
    {
        var obj = new GameObject(nameof(GameManager));
        obj.SetActive(false);
        var manager = obj.AddComponent<GameManager>();
        manager.aiColorJson = new TextAsset("AIColor", "{}");
        manager.MasterListSource = new FakeListSource().Text(GameManagerFixture.CardListText).Text(GameManagerFixture.ForceListText);
        obj.SetActive(true);
        Host.Step();
        return Disposable.Create(() => GameObject.Destroy(obj));
    }

    public void Dispose() => Popups.Dispose();
}
