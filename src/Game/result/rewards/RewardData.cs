/*
 * Translates server items into the rewards the result screen shows, and rewards into readable
 * names. ItemToReward picks the kind and packs id and count into a Reward; RewardDisplay then asks
 * IsTypeCard whether to show a card face or an icon, and GetDispName builds the caption. The class
 * keeps no changing state: cards, titles, sleeves and messages are looked up through the game's
 * singletons at each call, with a fallback when one is missing.
 */
using System.Globalization;
using Common;

/// <summary>The reward tables (icon pictures and name keys by kind), the conversion of a server item and a reward's shown name.</summary>
public static class RewardData
{
    /// <summary>The content-pack path of each kind's icon picture; <see cref="RewardType.None"/> has none.</summary>
    public static readonly IReadOnlyDictionary<RewardType, string?> RewardImagePath = new Dictionary<RewardType, string?>
    {
        [RewardType.None] = null,
        [RewardType.Card] = "Menu/Common/Other/cmn_image_card.png",
        [RewardType.PremiumCard] = "Menu/Common/Other/cmn_image_premium_card.png",
        [RewardType.SpeciealMotionCard] = "Menu/Common/Other/cmn_image_motion_card.png",
        [RewardType.ParallelCard] = "Menu/Common/Other/cmn_image_parallel_card.png",
        [RewardType.Present] = "Menu/Common/Other/cmn_image_present.png",
        [RewardType.Dust] = "Menu/Common/Other/cmn_image_spirit.png",
        [RewardType.Gold] = "Menu/Common/Other/cmn_image_gold.png",
        [RewardType.Jewel] = "Menu/Common/Other/cmn_image_money01.png",
        [RewardType.Invitation] = "Menu/Common/Other/cmn_image_invitation.png",
        [RewardType.Ticket] = "Menu/Common/Other/cmn_image_packticket.png",
        [RewardType.CardSleeve] = "Menu/Common/Other/cmn_image_sleeve.png",
        [RewardType.Premiumchip] = "Menu/Common/Other/cmn_image_premiumchip.png",
        [RewardType.Gear] = "Menu/Common/Other/cmn_image_gear.png",
        [RewardType.TitleGold] = "Menu/Common/Other/cmn_image_title_gold.png",
        [RewardType.TitleSilver] = "Menu/Common/Other/cmn_image_title_silver.png",
        [RewardType.TitleBronze] = "Menu/Common/Other/cmn_image_title_bronze.png",
    };

    /// <summary>The message key of each kind's shown name.</summary>
    public static readonly IReadOnlyDictionary<RewardType, string> RewardNameText = new Dictionary<RewardType, string>
    {
        [RewardType.None] = string.Empty,
        [RewardType.Card] = "Card",
        [RewardType.PremiumCard] = "PremiumCard",
        [RewardType.SpeciealMotionCard] = "SpecialMotionCard",
        [RewardType.ParallelCard] = "ParallelCard",
        [RewardType.Present] = "Present",
        [RewardType.Dust] = "Spirit",
        [RewardType.Gold] = "Gold",
        [RewardType.Jewel] = "Money",
        [RewardType.Invitation] = "Invitation",
        [RewardType.Ticket] = "PackTicket",
        [RewardType.CardSleeve] = "Sleeve",
        [RewardType.Premiumchip] = "PremiumChip",
        [RewardType.Gear] = "BuddyReleaseTicket",
        [RewardType.TitleGold] = "PlayerTitle",
        [RewardType.TitleSilver] = "PlayerTitle",
        [RewardType.TitleBronze] = "PlayerTitle",
    };

    /// <summary>
    /// A range test on the enum's numeric order, so the card kinds must stay together between Card
    /// and ParallelCard. A kind inserted between them would be treated as a card here, in
    /// GetDispName and in RewardDisplay.
    /// </summary>
    public static bool IsTypeCard(Reward reward) => reward.type is >= RewardType.Card and <= RewardType.ParallelCard;

    /// <summary>
    /// Depends on the enum's order in the same way, with TitleGold first and TitleBronze last.
    /// </summary>
    public static bool IsTypeTitle(Reward reward) => reward.type is >= RewardType.TitleGold and <= RewardType.TitleBronze;

    /// <summary>The shown reward of a server item; kinds without a shown reward give <see cref="RewardType.None"/>.</summary>
    public static Reward ItemToReward(GameServer.ItemResourceData item)
    {
        // Accepts digits with an optional leading sign and nothing else: "-12" parses, while " 12"
        // and "1,200" do not. On failure id is 0 and isNumber is false.
        var isNumber = int.TryParse(item.id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id);
        // Most kinds map one to one. A card is split further by its premium type and a title by
        // its frame colour, both looked up by the item's id.
        var type = item.type switch
        {
            GameServer.ItemResourceType.Gold => RewardType.Gold,
            GameServer.ItemResourceType.Jewel => RewardType.Jewel,
            GameServer.ItemResourceType.Spirit => RewardType.Dust,
            GameServer.ItemResourceType.Card => GameServerDatabase.GetCardPremiumType(id) switch
            {
                CardPremium.Premium => RewardType.PremiumCard,
                CardPremium.SpecialMotion => RewardType.SpeciealMotionCard,
                CardPremium.Parallel => RewardType.ParallelCard,
                _ => RewardType.Card,
            },
            GameServer.ItemResourceType.Ticket => RewardType.Ticket,
            GameServer.ItemResourceType.CardSleeve => RewardType.CardSleeve,
            GameServer.ItemResourceType.Gear => RewardType.Gear,
            GameServer.ItemResourceType.PremiumCardPiece => RewardType.Premiumchip,
            GameServer.ItemResourceType.Title => titleType(item.id),
            _ => RewardType.None,
        };
        // A numeric id becomes the value, otherwise the count takes its place: id "1203" with num
        // 2 gives value 1203 and num 2, while id "abc" with num 50 gives 50 for both.
        return new Reward { type = type, value = isNumber ? id : item.num, num = item.num };
    }

    /// <summary>The reward's shown name: with the card's or the sleeve's own name when asked, and " x" and the count when asked and above 1.</summary>
    public static string GetDispName(Reward reward, bool isCardName, bool isNum)
    {
        // The arms are tried in order, and the guarded ones cover whole ranges of kinds. A card
        // falls back to its kind's name when its own name is not wanted or not found. A title
        // ignores isCardName and always adds its own name after the general word, or nothing if
        // the title is unknown.
        var name = reward.type switch
        {
            _ when IsTypeCard(reward) => isCardName && cardName(reward.value) is { } card ? card : text(RewardNameText[reward.type]),
            RewardType.CardSleeve => isCardName
                ? string.Format(CultureInfo.CurrentCulture, text("RewardCardSleeve"), database()?.Find<GameServerDatabase.SleeveData>(reward.value, GameServerDatabase.DataType.Card_Sleeves)?.name ?? string.Empty)
                : text("Sleeve"),
            _ when IsTypeTitle(reward) => text("PlayerTitle") + " " + (database()?.GetPlayerTitle(reward.value.ToString(CultureInfo.InvariantCulture))?.name ?? string.Empty),
            _ => RewardNameText.TryGetValue(reward.type, out var key) ? text(key) : string.Empty,
        };
        // With isNum set, a count of 3 adds " x3", while 1, 0 or a negative count adds nothing.
        return isNum && reward.num > 1 ? name + " x" + reward.num.ToString(CultureInfo.InvariantCulture) : name;
    }

    /// <summary>
    /// The colour must match exactly, capitals included. A missing database, an unknown title or
    /// another colour gives None.
    /// </summary>
    private static RewardType titleType(string id) => database()?.GetPlayerTitle(id)?.frame_color switch
    {
        "GOLD" => RewardType.TitleGold,
        "SILVER" => RewardType.TitleSilver,
        "BRONZE" => RewardType.TitleBronze,
        _ => RewardType.None,
    };

    /// <summary>
    /// Checks that the list contains the id before indexing it. A null result tells GetDispName to
    /// use the kind's name.
    /// </summary>
    private static string? cardName(int cardId) => GameManager.Instance?.CardList is { } cards && cards.Contains(cardId) ? cards[cardId]?.Name : null;

    /// <summary>
    /// An empty key, as None has, skips the lookup and gives an empty text. Without a message
    /// manager, or when it returns null, the key itself is shown.
    /// </summary>
    private static string text(string key) => key.Length == 0 ? string.Empty : MessageManager.Instance?.GetText(key) ?? key;

    /// <summary>
    /// Null while any link of the chain is missing, so callers use ?. and supply their own default.
    /// </summary>
    private static GameServerDatabase? database() => GameManager.Instance?.GameServer?.Database;
}
