using System.Text.RegularExpressions;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The versus intro before a battle: both sides' names, partner AIs, numbers, medals and titles, the promotion badge
/// and the stage, then its animation. The references point into the template; per-slot arrays are indexed by
/// layout slot (0 the player, 1 an opponent player, 2 an official AI) and may lack entries.
/// </summary>
public partial class MatchingBattleIn : VEKComponent
{
    public const int SlotCount = 3;
    public const int PlayerSlot = 0;
    public const int EnemySlot = 1;
    public const int OfficialAiSlot = 2;
    public const int StageCount = 7;
    public const string PortraitPathFormat = "Menu/2Dcharacter/{0}/cha_512.png";
    public const string MedalLetteringPath = "Texture/Battle/Result/icn_font/icn_font_";

    // An AI id is four letters and a three-digit model number; a title picture is named by a plain word.
    private static readonly Regex _aiIdShape = new("^[A-Za-z]{4}[0-9]{3}$", RegexOptions.CultureInvariant);
    private static readonly Regex _titleIdShape = new("^[A-Za-z0-9_-]{1,32}$", RegexOptions.CultureInvariant);

    public GameObject?[] opponenTypeDisp = new GameObject?[3];
    public SequencePlayer? timeline;
    public Text?[] aiName = new Text?[SlotCount];
    public Text?[] aiLevel = new Text?[SlotCount];
    public Text?[] playerName = new Text?[SlotCount];
    public Text?[] countWin = new Text?[SlotCount];
    public Text?[] rank = new Text?[SlotCount];
    public Image?[] rankName = new Image?[SlotCount];
    public GameObject?[] rankIcon = new GameObject?[SlotCount];
    public Image?[] imageAi = new Image?[SlotCount];
    public Image?[] imageAiColorPlate = new Image?[SlotCount];
    public GameObject?[] aiNameDisp = new GameObject?[SlotCount];
    public GameObject?[] aiLevelDisp = new GameObject?[SlotCount];
    public GameObject?[] victoryDisp = new GameObject?[SlotCount];
    public GameObject?[] rankDisp = new GameObject?[SlotCount];
    public GameObject? rankChangeDisp;
    public GameObject?[] rankChange = new GameObject?[(int)RankMedalType.Master + 1];
    public GameObject?[] playerTitleDisp = new GameObject?[SlotCount];
    public Image?[] imagePlayerTitle = new Image?[SlotCount];
    public Text?[] worldName = new Text?[3];
    public GameObject? worldNameLine;
    public GameObject?[] worldNameCircle = new GameObject?[StageCount];
    public GameObject?[] worldNameCircleParts0 = new GameObject?[StageCount];
    public GameObject?[] worldNameCircleParts1 = new GameObject?[StageCount];
    public GameObject?[] worldNameCircleParts2 = new GameObject?[StageCount];
    public GameObject?[] worldNameCircleParts3 = new GameObject?[StageCount];

    /// <summary>The record the factory gave.</summary>
    public Arg properties = new();

    /// <summary>The slots <see cref="Play"/> fills for an opponent kind, in order.</summary>
    public static IReadOnlyList<int> SlotsOf(OpponentType type) => type switch
    {
        OpponentType.OfficialAi => [PlayerSlot, OfficialAiSlot],
        OpponentType.Enemy => [PlayerSlot, EnemySlot],
        _ => [PlayerSlot],
    };

    /// <summary>The portrait of an AI id; none (warned) for an id of another shape, none for an empty one.</summary>
    public static string? PortraitPath(string aiId)
    {
        if (string.IsNullOrEmpty(aiId))
        {
            return null;
        }

        if (!_aiIdShape.IsMatch(aiId))
        {
            Log.Warning($"[{nameof(MatchingBattleIn)}] No portrait for the AI id \"{aiId}\"");
            return null;
        }

        return string.Format(System.Globalization.CultureInfo.InvariantCulture, PortraitPathFormat, aiId);
    }

    /// <summary>
    /// Fills the intro from <see cref="properties"/> (the pictures arrive as their loads end) and returns its
    /// animation: played from the start on subscription, yielding the player once it stops, stopped when let go.
    /// </summary>
    public Observable<SequencePlayer> Play()
    {
        var p = properties;
        setActive(at(opponenTypeDisp, (int)p.opponentType), true);
        foreach (var slot in SlotsOf(p.opponentType))
        {
            fillSlot(slot, slot == PlayerSlot ? p.player : p.opponent);
        }

        showRankChange(p);
        showWorld(p.worldType);
        return timeline is null ? Observable.Empty<SequencePlayer>() : timeline.PlayAsStream(true);
    }

    // The first frame shows the sequence's start (backdrop clear, parts hidden), not the whole template at once.
    protected override void Start() => timeline?.Evaluate();

    protected override void OnDestroy()
    {
        MatchingBattleInFactory.Unload();
        base.OnDestroy();
    }

    private void fillSlot(int s, Arg.UserParam u)
    {
        // Names come from other players: a colour tag in one is shown as typed, never as a style.
        if (at(playerName, s) is { } name)
        {
            name.SupportRichText = false;
            name.Value = u.name;
        }

        if (at(aiName, s) is { } ai)
        {
            ai.SupportRichText = false;
            ai.Value = u.aiName;
        }

        if (at(aiLevel, s) is { } level)
        {
            level.Value = u.aiLevel;
        }

        if (at(imageAi, s) is { } portrait)
        {
            loadPicture(portrait, PortraitPath(u.aiId), resource: false);
        }

        if (at(countWin, s) is { } wins)
        {
            wins.Value = u.countWin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (at(rank, s) is { } rankText)
        {
            rankText.Value = u.rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        setActive(at(aiNameDisp, s), u.isAiNameDisp);
        setActive(at(aiLevelDisp, s), u.isAiLevelDisp);
        setActive(at(victoryDisp, s), u.isVictoryDisp);
        if (at(rankDisp, s) is { } rankRow)
        {
            rankRow.SetActive(u.isRankDisp);
            loadRankImage(s, u);
        }

        if (at(playerTitleDisp, s) is { } titleRow)
        {
            titleRow.SetActive(u.isPlayerTitleDisp);
            if (u.isPlayerTitleDisp && at(imagePlayerTitle, s) is { } title)
            {
                loadPicture(title, titlePath(u.playerTitleId), resource: false);
            }
        }

        if (!string.IsNullOrEmpty(u.aiId) && at(imageAiColorPlate, s) is { } plate)
        {
            if (Data.TryGetAITypeFromAIID(u.aiId, out var type) && GameManager.Instance is { } game)
            {
                plate.Color = game.GetAiColor(type);
            }
            else
            {
                Log.Warning($"[{nameof(MatchingBattleIn)}] No colour for the AI id \"{u.aiId}\"; the plate stays as it is");
            }
        }
    }

    private void loadRankImage(int s, Arg.UserParam u)
    {
        if (at(rankIcon, s) is not { } icon || at(rankName, s) is not { } lettering)
        {
            return;
        }

        var medal = UserData.GetRankMedalType(u.rank);
        if (icon.Transform.Find(medal.ToString()) is { } child)
        {
            child.GameObject.SetActive(true);
        }

        loadPicture(lettering, MedalLetteringPath + medal.ToString().ToLowerInvariant(), resource: true);
    }

    private void showRankChange(Arg p)
    {
        if (p.rankChangeType != RankChangeType.Promotion)
        {
            return;
        }

        var medal = UserData.GetRankMedalType(p.player.rank);
        if (medal is >= RankMedalType.Beginner and <= RankMedalType.Master)
        {
            setActive(rankChangeDisp, true);
            setActive(at(rankChange, (int)medal), true);
        }
    }

    private void showWorld(StageType stage)
    {
        var messages = MessageManager.Instance;
        var n = stage.ToString();
        var attribute = messages?.GetText(n + "_Attribute") ?? string.Empty;
        string[] texts = [attribute, messages?.GetText(n + "_Name") ?? string.Empty, messages?.GetText(n + "_Alphabet") ?? string.Empty];
        for (var i = 0; i < texts.Length; i++)
        {
            if (at(worldName, i) is { } text)
            {
                text.Value = texts[i];
            }
        }

        setActive(worldNameLine, attribute.Length > 0);
        var index = (int)stage - 1;
        if (index is < 0 or >= StageCount)
        {
            Log.Warning($"[{nameof(MatchingBattleIn)}] No emblem for the stage {stage}");
            return;
        }

        foreach (var emblem in new[] { worldNameCircle, worldNameCircleParts0, worldNameCircleParts1, worldNameCircleParts2, worldNameCircleParts3 })
        {
            setActive(at(emblem, index), true);
        }
    }

    private static string? titlePath(string titleId)
    {
        var original = GameManager.Instance?.GameServer?.Database.GetPlayerTitle(titleId)?.original_id;
        if (original is null || !_titleIdShape.IsMatch(original))
        {
            Log.Warning($"[{nameof(MatchingBattleIn)}] No title picture for the title id \"{titleId}\"");
            return null;
        }

        return Data.PlayerTitlePath(original);
    }

    // The image shows no picture until its load ends, and none when there is nothing to load or it arrives empty.
    private void loadPicture(Image image, string? path, bool resource)
    {
        image.Sprite = null;
        if (path is null)
        {
            return;
        }

        var load = resource ? LoadResource<ImageAsset>(path) : LoadAsset<ImageAsset>(path);
        load.Subscribe(image, static (asset, target) =>
        {
            if (target.IsAlive)
            {
                target.Sprite = asset?.ToTexture() is { } texture ? Sprite.Create(texture) : null;
            }
        }).AddTo(this);
    }

    private static T? at<T>(T?[] list, int index) where T : class => index >= 0 && index < list.Length ? list[index] : null;

    private static void setActive(GameObject? obj, bool on) => obj?.SetActive(on);
}
