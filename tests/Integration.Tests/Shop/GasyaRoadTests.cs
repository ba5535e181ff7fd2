using Menu;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;
using Scene;

namespace Quellmark.Integration.Tests.Shop;

/// <summary>The pack-opening scene against the local server: the purchase, the certificate held, the reveal and the result, then home.</summary>
public sealed class GasyaRoadTests() : NoBonusServerTest("quellmark-gasya-road-")
{
    [Fact]
    public async Task The_developer_purchase_pays_stores_the_new_cards_and_ends_at_home()
    {
        using var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, "player")).FullName, "the player", showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        var root = player.Game.Root;
        var gold = root.UserData!.wallet.Gold;
        player.Host.Engine.MakeCurrentForFlow();
        SceneFactory.CreateScene(GasyaSceneAloneStarter.DeveloperArg(), false).Subscribe();
        // The screen audit looks at the certificate, a card phase and the result list on the way.
        var findings = new List<string>();
        async Task audit(string phase)
        {
            // Looked at once the phase has held a while on the engine clock, its pictures loaded.
            var held = 0f;
            await player.StepUntil(() => (held += player.Host.Engine.Clock.UnscaledDeltaTime) >= ScreenAuditWatch.StillSeconds, phase + " held");
            findings.AddRange(ScreenAudit.Findings(null, player.Host).Select(f => phase + ": " + f));
        }

        await player.Play("the certificate", "wait certificateTouchArea");
        await audit("certificate");
        await player.Play("the certificate to the first pack's cards", """
            hold certificateTouchArea 50
            wait TapArea
            tap tapAria
            """);
        await audit("card phase");
        var scene = Quellmark.Engine.Core.GameObject.FindObjectOfType<GasyaScene>()!;
        player.Expect(scene.packCardIdList.Count == 3 && scene.packCardIdList.All(static p => p.Count == GasyaScene.PACK_CARD_NUM), "three packs of eight cards");
        await player.Play("skipped to the result", """
            tap ButtonNext
            wait End
            """);
        await audit("result");
        player.Expect(findings.Count == 0, "the pack screens pass the screen audit:\n" + string.Join("\n", findings));
        await player.Play("home", """
            tap End
            wait BattleButton
            """);

        await player.Run(g => g.Client.login(), "the login after");
        player.Expect(root.UserData.wallet.Gold == gold - 300, $"three packs cost 300 gold (had {gold}, has {root.UserData.wallet.Gold})");
        var owned = root.UserData.cardData.GetUserCardData()!.CardList;
        // The owned list keeps the collectable kinds only.
        var bought = scene.packCardIdList.SelectMany(static p => p).Where(id => root.CardList![id]?.Type is >= CardType.MinionBase and <= CardType.Magic).ToList();
        player.Expect(bought.All(id => owned.TryGetValue(id, out var card) && card.Num >= bought.Count(b => b == id)), "every bought card is owned as often as it came");
        var marks = File.ReadAllText(Path.Combine(player.Game.DataFolder, "LocalCardSave.json"));
        player.Expect(scene.CardNewFlags.Where(static f => f.Value).All(f => marks.Contains(f.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)), "every new card's mark is stored");
        player.Expect(player.Requests.Count(static r => r == "shop/gacha/buy") == 1, "one purchase");
    }

    [Theory]
    [InlineData("the certificate", "wait certificateTouchArea")]
    [InlineData("the packs", "wait certificateTouchArea\nhold certificateTouchArea 50\nwait GasyaPack0")]
    [InlineData("the opening", "wait certificateTouchArea\nhold certificateTouchArea 50\nwait PackModel")]
    [InlineData("a card phase", "wait certificateTouchArea\nhold certificateTouchArea 50\nwait TapArea\ntap tapAria")]
    public async Task Skipping_from_any_phase_lists_every_pack_s_cards(string phase, string before)
    {
        using var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, "skip")).FullName, "the player", showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Host.Engine.MakeCurrentForFlow();
        SceneFactory.CreateScene(GasyaSceneAloneStarter.DeveloperArg(), false).Subscribe();
        await player.Play("skipped from " + phase, before + "\ntap ButtonNext\nwait End");
        var scene = Quellmark.Engine.Core.GameObject.FindObjectOfType<GasyaScene>()!;
        var cells = scene.getCardList.Where(static g => g is { GameObject.ActiveSelf: true }).Sum(static g => g!.cards.Sum(static c => c.Num));
        player.Expect(scene.Phase == "Result" && cells == scene.packCardIdList.Sum(static p => p.Count) && cells == 24, $"the result lists all 24 cards (lists {cells}, phase {scene.Phase})");
        player.Expect(scene.card3D.Count == 0, "no 3D card is left over the result");
    }
}
