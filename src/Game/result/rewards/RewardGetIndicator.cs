using SaveData;
using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

/// <summary>The result's entrance with its reward row: the tiles, the entrance and the outcome sequence together.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The indicator's layout fields keep the names the screens set")]
public class RewardGetIndicator : Component
{
    public const string AvatarActivateStream = "AvatarActivate";
    public const string AvatarAnimationStream = "AvatarAnimation";

    /// <summary>Units between two tiles of the row.</summary>
    public const float TileGap = 8f;

    public SequencePlayer? inAnimateDirector;
    public SequencePlayer? winIndicator;
    public SequencePlayer? loseIndicator;
    public Transform? rewardDisplayRoot;
    public GameObject? rewardGroup;
    public SequencePlayer? tlRetryBattleIn;

    /// <summary>The tiles made by the last call, in reward order.</summary>
    public List<RewardDisplay> Tiles { get; } = [];

    public Observable<Unit> ShowIndicator(ResultScene.ResultType result, IReadOnlyList<Reward> rewards, GameObject? avatar, ResultScene? scene) => Observable.Defer(() =>
    {
        CreateRewardDisplays(rewards).Subscribe();
        return ResultSteps.All(showInAnimation(avatar), showReusltInAnimation(result, avatar));
    });

    /// <summary>For a retry result: the entrances only, no tiles.</summary>
    public Observable<Unit> ShowResultInOnly(ResultScene.ResultType result, GameObject? avatar, ResultScene? scene) => Observable.Defer(() =>
        ResultSteps.All(ResultSteps.Play(inAnimateDirector), showReusltInAnimation(result, avatar), ResultSteps.Play(tlRetryBattleIn)));

    /// <summary>
    /// One tile per reward under the row, only the first one with the reveal sound; each card reward's copies go
    /// into the local card store, which is saved once.
    /// </summary>
    public Observable<Unit> CreateRewardDisplays(IReadOnlyList<Reward> rewards)
    {
        Tiles.Clear();
        if (rewards.Count == 0)
        {
            return Observable.ReturnUnit();
        }

        rewardGroup?.SetActive(true);
        for (var i = 0; i < rewards.Count; i++)
        {
            if (RewardDisplay.Create(rewards[i], false, i == 0) is { } tile)
            {
                tile.Transform.SetParent(rewardDisplayRoot ?? Transform, false);
                if (tile.Transform is Quellmark.Engine.UI.RectTransform rt)
                {
                    // Side by side along the row, in reward order.
                    rt.AnchoredPosition = new System.Numerics.Vector2(Tiles.Count * (rt.SizeDelta.X + TileGap), rt.AnchoredPosition.Y);
                }

                Tiles.Add(tile);
            }
        }

        StoreCards(rewards, GameManager.Instance?.UserData?.cardData.GetUserCardData());
        return Observable.ReturnUnit();
    }

    /// <summary>Adds every card reward's count (a reward of n copies adds n) and saves the store once.</summary>
    public static void StoreCards(IEnumerable<Reward> rewards, SD_CardList? store)
    {
        if (store is null)
        {
            return;
        }

        var any = false;
        foreach (var reward in rewards.Where(RewardData.IsTypeCard))
        {
            store.AddCard(reward.value, Math.Max(1, reward.num));
            any = true;
        }

        if (any)
        {
            store.Save();
        }
    }

    private Observable<Unit> showInAnimation(GameObject? avatar)
    {
        if (inAnimateDirector is { } director && avatar is not null)
        {
            director.SetBinding(AvatarActivateStream, avatar);
            director.SetBinding(AvatarAnimationStream, avatar.GetComponentInChildren<Animator>());
        }

        return ResultSteps.Play(inAnimateDirector);
    }

    private Observable<Unit> showReusltInAnimation(ResultScene.ResultType result, GameObject? avatar)
    {
        avatar?.SetActive(true);
        return ResultSteps.Play(MatchResultIndicator.SequenceOf(result, winIndicator, loseIndicator));
    }
}
