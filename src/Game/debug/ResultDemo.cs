using System.Collections;
using Common;
using Quellmark.Engine.Core;
using R3;

/// <summary>
/// Developer scene of the result screen's ranked part after a win: the result scene's own layout shows the
/// background, the reward row (100 money and a card x2) and the rank gauge climbing from rank 9 (2,400 points)
/// to rank 10 (2,700) with a three-win streak and its 100-point bonus, through the rank-up and the class-up to
/// Bronze. Touchable: "SkipTouchPlate" (the skip).
/// </summary>
public static class ResultDemo
{
    public const string SceneName = "ResultDemo";
    public const int DemoCardId = 101000300;

    public static readonly RankFluctuate Fluctuate = new()
    {
        PreviousRank = 9,
        AfterRank = 10,
        PreviousRankPoint = 2400,
        AfterRankPoint = 2700,
        ContinualWinCount = 3,
        ContinualWinBonus = 100,
    };

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        ResultSceneTemplate.Build(scene);
        new GameObject("ResultDemoDriver").AddComponent<ResultDemoDriver>();
    }

    /// <summary>The rewards the demo shows.</summary>
    public static List<Reward> Rewards() =>
    [
        new Reward { type = RewardType.Gold, value = 100, num = 100, reason = "勝利報酬" },
        new Reward { type = RewardType.Card, value = DemoCardId, num = 2 },
    ];
}

/// <summary>Plays the demo once the resident services are up: outcome, rewards, then the rank gauge.</summary>
public sealed class ResultDemoDriver : VEKComponent
{
    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        while (ResourceManager.Instance is not { IsReady: true })
        {
            yield return null;
        }

        if (GameObject.FindObjectOfType<ResultScene>(includeInactive: true) is not { } scene)
        {
            yield break;
        }

        if (Engine.Scenes.IsRegistered(ResultScene.DelaunaySceneName))
        {
            Engine.Scenes.LoadScene(ResultScene.DelaunaySceneName, LoadSceneMode.Additive);
        }

        if (Engine.Templates.Get(ResultScene.ResultUIPath) is { } ui)
        {
            Engine.Templates.Instantiate(ui, scene.Transform);
        }

        foreach (var obj in scene.disabledObjects)
        {
            obj.SetActive(true);
        }

        scene.ShowDelaunay();
        if (scene.AIAvatar is { } avatar && GameManager.Instance?.UserData?.buddyData.aiId is { Length: > 0 } partner)
        {
            scene.loadAiId = partner;
            avatar.LoadCharacter(partner).Take(1).Subscribe(scene, static (_, s) =>
            {
                s.sizeCharacterTarget();
                if (s.Camera3D is not null)
                {
                    s.characterPosition?.SetCharacterCameraPosition(s.Camera3D, s.loadAiId);
                }
            }).AddTo(this);
        }

        // As after a real battle, the outcome's band has gone by the time the rewards and the gauge show.
        scene.matchResultIndicator?.HanteiActiveChange(ResultScene.ResultType.Win, false);
        scene.rewardGetIndicator?.CreateRewardDisplays(ResultDemo.Rewards()).Subscribe();
        if (scene.rankGaugeIndicator is { } rank)
        {
            rank.rankIconGauge?.SetActive(true);
            rank.ShowIndicator(ResultScene.ResultType.Win, ResultDemo.Fluctuate, null, false).Subscribe().AddTo(this);
        }
    }
}
