/*
 * Works out what the opponent card of a battle report shows and puts it on screen. OpponentCardOf
 * turns a record into plain values, with the text and AI lookups passed in as functions, and
 * initInfoTexts writes those values to the labels, starts the picture loads and sets the result
 * mark. The pictures arrive later through subscriptions made in loadSprite, so an image stays
 * transparent until then.
 */
using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

public partial class BattleReportIndicator
{
    /// <summary>What the report's opponent card shows of a battle record.</summary>
    public readonly record struct OpponentCard(AIType AiType, string Name, BattleType BattleType, string AiLevel, string Rank, bool ProfileShown);

    /// <summary>
    /// Keys are compared ordinally, so an image id must match exactly, case included; an official
    /// record whose id misses here becomes the Emperor card.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, (AIType Type, string NameKey)> _officialCards =
        new Dictionary<string, (AIType, string)>(StringComparer.Ordinal)
        {
            ["Offi000"] = (AIType.OfficalGray, "OfficalGray_Name"),
            ["Offi001"] = (AIType.OfficalRed, "OfficalRed_Name"),
            ["Offi002"] = (AIType.OfficalBlue, "OfficalBlue_Name"),
            ["Offi003"] = (AIType.OfficalYellow, "OfficalYellow_Name"),
            ["Offi004"] = (AIType.OfficalGreen, "OfficalGreen_Name"),
            ["Offi005"] = (AIType.OfficalPurple, "OfficalPurple_Name"),
            ["Offi006"] = (AIType.OfficalWhite, "OfficalWhite_Name"),
        };

    /// <summary>The opponent card of a record; a battle-type code the table lacks fails (the report catches it).</summary>
    public static OpponentCard OpponentCardOf(GameServer.ResponseBattleRecordListData.BattleRecord data, Func<string, string> commonText, Func<string, AIType> findAiType)
    {
        // The order of the arms matters: "official" with a listed image id takes that entry, and
        // only an unlisted one falls through to the Emperor arm. The last arm leaves the name
        // empty on purpose of the check that follows, which fills it from the AI type.
        var (aiType, aiName) = data.battle_type switch
        {
            "official" when _officialCards.TryGetValue(data.official_ai_image_id, out var official) => (official.Type, commonText(official.NameKey)),
            "official" or "emperor" => (AIType.Emperor, commonText("Emperor_Name")),
            "training_m" => (AIType.Public, Common.Data.AIName(AIType.Public)),
            _ => (findAiType(data.rival_buddy_ai_id), string.Empty),
        };
        // The name can also be empty because commonText found nothing: initInfoTexts passes a
        // lookup that gives an empty string while there is no MessageManager.
        if (aiName.Length == 0)
        {
            aiName = Common.Data.AIName(aiType);
        }

        if (!Common.Data.TryGetBattleType(data.battle_type, out var battleType))
        {
            throw new KeyNotFoundException($"[BattleReportIndicator] Unknown battle type: {data.battle_type}");
        }

        // The invariant culture fixes the form of the minus sign, which initInfoTexts relies on
        // when it compares the level with "-1".
        var level = data.rival_buddy_ai_level.ToString(CultureInfo.InvariantCulture);
        var rank = data.rival_user_rank.ToString(CultureInfo.InvariantCulture);
        // Only the last arm carries a rank, and only the last two use the rival's own name, with
        // the profile button shown when that name is not empty. For level 12 and rank 5, an Open
        // battle gives "12" and no rank, while an OfficialAi battle gives "???" and no rank.
        return battleType switch
        {
            BattleType.Training or BattleType.TestMatch => new(aiType, aiName, battleType, level, string.Empty, false),
            BattleType.OfficialAi or BattleType.StrongAi => new(aiType, aiName, battleType, "???", string.Empty, false),
            BattleType.Open => new(aiType, data.rival_name, battleType, level, string.Empty, data.rival_name.Length > 0),
            _ => new(aiType, data.rival_name, battleType, level, rank, data.rival_name.Length > 0),
        };
    }

    /// <summary>Another player's text, shown as typed: its markup is never read.</summary>
    public static void ShowPlain(Text? label, string value)
    {
        if (label is not null)
        {
            label.SupportRichText = false;
            label.Value = value;
        }
    }
}

public partial class BattleReportIndicator
{
    public Text? PlayerNameText { get; set; }

    public Text? RankNumText { get; set; }

    public Text? AILevelNumText { get; set; }

    public GameObject? ProfileButton { get; set; }

    public const string RankIconPath = "Menu/Common/RankIcon/icn_rank_{0}_s.png";
    public const string AiImagePath = "Menu/2Dcharacter/{0}/icon_cha.png";

    public Image? PlayerClassIcon { get; set; }

    public Image? AiImage { get; set; }

    public Image? PlayerTitle { get; set; }

    public GameObject? Win { get; set; }

    public GameObject? Lose { get; set; }

    public GameObject? Draw { get; set; }

    /// <summary>Fills the opponent card and the result mark; a card that cannot be filled is logged and left as it was.</summary>
    private void initInfoTexts(BattleReportDetail detail)
    {
        // Leaving here also skips the result mark at the end of the method, not just the card.
        if (RankNumText is null || PlayerNameText is null || detail.Properties is not { } props)
        {
            return;
        }

        try
        {
            // The whole card is worked out before anything is written, so an unknown battle type
            // leaves the labels and detail.BattleType unchanged. An exception from a later step
            // keeps what was written up to then.
            var card = OpponentCardOf(props.BattleRecordData, static key => MessageManager.Instance?.GetText(key) ?? string.Empty, RecordContext.FindAiType);
            detail.BattleType = card.BattleType;
            ShowPlain(PlayerNameText, card.Name);
            // Both tests are needed: most battle types give an empty rank text, and a rank of 0
            // gives the text "0", which must stay hidden.
            var rankShown = card.Rank.Length > 0 && props.BattleRecordData.rival_user_rank >= 1;
            RankNumText.GameObject.SetActive(rankShown);
            ShowPlain(RankNumText, card.Rank);
            // A level of -1 hides the label, while "???" passes the test and is shown.
            var levelShown = card.AiLevel is not ("" or "-1");
            AILevelNumText?.GameObject.SetActive(levelShown);
            ShowPlain(AILevelNumText, card.AiLevel);
            ProfileButton?.SetActive(card.ProfileShown);
            var record = props.BattleRecordData;
            // A null, empty or "-1" id skips the lookup, and a lookup that finds nothing gives
            // null as well; both end in a transparent title.
            var title = record.rival_title_id is { Length: > 0 } and not "-1"
                ? GameManager.Instance?.GameServer?.Database.GetPlayerTitle(record.rival_title_id)?.original_id
                : null;
            if (title is null)
            {
                transparent(PlayerTitle);
            }
            else
            {
                loadSprite(PlayerTitle, Common.Data.PlayerTitlePath(title));
            }

            // The icon follows the record's rank alone, unlike the number: a training record with
            // rank 5 hides the number and still loads the icon.
            if (record.rival_user_rank < 1)
            {
                transparent(PlayerClassIcon);
                RankNumText.GameObject.SetActive(false);
            }
            else
            {
                loadSprite(PlayerClassIcon, string.Format(CultureInfo.InvariantCulture, RankIconPath, UserData.GetRankMedalType(record.rival_user_rank).ToString().ToLowerInvariant()));
            }

            if (Common.Data.VararurAIID.TryGetValue(card.AiType, out var aiId))
            {
                loadSprite(AiImage, string.Format(CultureInfo.InvariantCulture, AiImagePath, aiId));
            }
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Control goes on to the result mark from here, so a win or loss is shown even when
            // the card failed. Exceptions of other kinds leave the method before that.
            Log.Error("[BattleReportIndicator] the opponent card could not be filled: " + e.Message);
        }

        // A result of None leaves the three marks as they are; any other value sets all three, so
        // a mark from an earlier fill does not linger.
        if (props.Result != ResultScene.ResultType.None)
        {
            Win?.SetActive(props.Result == ResultScene.ResultType.Win);
            Lose?.SetActive(props.Result == ResultScene.ResultType.Lose);
            Draw?.SetActive(props.Result == ResultScene.ResultType.Draw);
        }
    }

    private static void transparent(Image? image)
    {
        if (image is not null)
        {
            // Zero alpha hides the picture while its object stays active; loadSprite sets the
            // colour back to opaque white once a sprite is there.
            image.Color = new Quellmark.Engine.Graphics.Color(1f, 1f, 1f, 0f);
        }
    }

    // Transparent until the picture arrives; a picture that cannot be loaded is logged and stays so.
    private void loadSprite(Image? image, string path)
    {
        if (image is null)
        {
            return;
        }

        transparent(image);
        // The image and path travel as state because the static lambda can't capture them. Take(1)
        // limits the load to its first result, and AddTo ties the subscription to this component.
        LoadAsset<ImageAsset>(path).Take(1).Subscribe((Image: image, Path: path), static (asset, s) =>
        {
            if (asset?.ToTexture() is { } texture && s.Image.IsAlive)
            {
                s.Image.Sprite = Sprite.Create(texture);
                s.Image.Color = Quellmark.Engine.Graphics.Color.White;
            }
            else
            {
                // Also reached when the texture did load but the image was destroyed in the
                // meantime.
                Log.Warning($"[{nameof(BattleReportIndicator)}] Failed to load sprite: {s.Path}");
            }
        }).AddTo(this);
    }
}
