using System.Text.Json.Nodes;
using SaveData;
using static Quellmark.Game.Tests.Support.CardListFixtures;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The root service over the sample card pool plus three cards of extreme costs (nine of every colour, a mana card
/// of negative cost, twelve in two colours), with no player records until a test gives them.
/// </summary>
internal static class SampleCardPool
{
    public const int Ninefold = 100000900;
    public const int DebtCrystal = 150009900;
    public const int Twelve = 100001200;

    public static GameManagerFixture Start(Action<GameManagerFixture>? before = null)
    {
        var game = new GameManagerFixture(before);
        game.Host.Step(3);
        var cards = new CardList(null);
        if (!cards.LoadFromText(ListText()))
        {
            throw new InvalidOperationException("the sample card list did not load");
        }

        game.Manager.CardList = cards;
        game.Manager.UserData!.cardData.GetUserCardData().CardList.Clear();
        return game;
    }

    /// <summary>The sample list file with the three extra rows.</summary>
    public static string ListText()
    {
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List", "CardList.json")))!;
        var rows = file["ArrayOfCardList"]!["CardList"]!.AsArray();
        rows.Add(Row("""{"Id":"100000900","CardName":"Ninefold","CardType":"フィールド・ミニオン","AttributeList":["無色","赤","黄","白","緑","青","紫"],"ColorCostList":[9],"Rarity":"E"}"""));
        rows.Add(Row("""{"Id":"150009900","CardName":"Debt Crystal","CardType":"マナ","AttributeList":"無色","ColorCostList":[0,-1],"Rarity":"Basic"}"""));
        rows.Add(Row("""{"Id":"100001200","CardName":"Twelvefold","CardType":"フィールド・ミニオン","AttributeList":["青","赤"],"ColorCostList":[5,0,0,0,0,7],"Rarity":"R"}"""));
        return file.ToJsonString();
    }

    /// <summary>Gives the player a record of the card: its count and favourite mark.</summary>
    public static SD_Card Own(this GameManagerFixture game, int cardId, int count, bool favorite = false)
    {
        var card = new SD_Card { CardId = cardId, Num = count, IsFavorite = favorite };
        game.Manager.UserData!.cardData.GetUserCardData().CardList[cardId] = card;
        return card;
    }
}
