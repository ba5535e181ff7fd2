using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using RankReward = GameServer.ResponseRankReachRewardList.RankReachReward;

namespace Menu;

/// <summary>The rewards for reaching ranks, the player's own list; its scroll bar runs the other way from the ranking's.</summary>
public class RankGetScrollView : ScrollBarListView<RankReward>
{
    /// <summary>Shows the list; a null list leaves it empty.</summary>
    public void UpdateData(IReadOnlyList<RankReward>? list)
    {
        rows.Clear();
        if (list is not null)
        {
            rows.AddRange(list);
        }

        showRows();
    }
}

/// <summary>A reward row: received mark, rank with its medal, the item's name and count, the item's picture.</summary>
public class RankGetScrollViewCell : ScrollViewCell<RankReward>
{
    public GameObject? receivedMark;
    public Text? rankText;
    public Text? itemName;
    public Text? itemCount;
    public GameObject?[] medals = [];
    public GameObject?[] itemImages = [];

    /// <summary>The item's shown name, or null for the kinds the row does not name.</summary>
    public static string? ItemName(GameServer.ItemResourceType type) => type switch
    {
        GameServer.ItemResourceType.Gold => "ゴールド",
        GameServer.ItemResourceType.Spirit => "スピリット",
        GameServer.ItemResourceType.Card => "カード",
        GameServer.ItemResourceType.Ticket => "パックチケット",
        _ => null,
    };

    /// <summary>The picture of an item kind, as the reward lists show it; none for the kinds without one.</summary>
    public static string? ItemPicture(GameServer.ItemResourceType type) =>
        RewardData.RewardImagePath.GetValueOrDefault(RewardData.ItemToReward(new GameServer.ItemResourceData { type = type }).type);

    public override void UpdateContent(RankReward itemData)
    {
        receivedMark?.SetActive(itemData.is_received);
        rankText?.Value = itemData.rank.ToString(CultureInfo.InvariantCulture);
        var medal = (int)UserData.GetRankMedalType(itemData.rank);
        for (var i = 0; i < medals.Length; i++)
        {
            medals[i]?.SetActive(i == medal);
        }

        var data = itemData.GetData();
        // Kinds without a name show neither name nor count, so a reused row keeps nothing of the row before.
        var name = ItemName(data.type);
        itemName?.Value = name ?? string.Empty;
        itemCount?.Value = name is null ? string.Empty : "x" + data.num.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < itemImages.Length; i++)
        {
            itemImages[i]?.SetActive(i == (int)data.type);
        }
    }

    public override void UpdatePosition(float position)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, float.Lerp(507.5f, -507.5f, position), p.Z);
    }
}
