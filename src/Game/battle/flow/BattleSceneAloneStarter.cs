using System.Collections;
using Common;
using Quellmark.Engine.Logging;

namespace VEK.Battle;

/// <summary>Starts a battle scene that no starter handed a record, once the content packs are ready and the player has logged in.</summary>
public sealed class BattleSceneAloneStarter : VEKComponent
{
    public const float LoginSeconds = 15f;

    public BattleScene? Scene { get; set; }

    /// <summary>The scene's root, woken here once the packs are ready when it was built before them.</summary>
    public Quellmark.Engine.Core.GameObject? Root { get; set; }

    /// <summary>The scene was started here, with the default record.</summary>
    public bool StartedAlone { get; private set; }

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        while (!(ResourceManager.Instance is { IsReady: true } && MessageManager.Instance is { IsBootLoading: false }))
        {
            if (Scene is null || Scene.HasProperties)
            {
                Root?.SetActive(true);
                yield break;
            }

            yield return null;
        }

        Root?.SetActive(true);
        if (Scene is null || Scene.HasProperties)
        {
            yield break;
        }

        yield return DemoResidentServices.LogIn(this, LoginSeconds);
        if (Scene.HasProperties)
        {
            yield break;
        }

        Log.Info($"[{nameof(BattleScene)}] opened alone: a developer battle of the sample decks");
        StartedAlone = true;
        // A battle start as any other: the versus intro and the opening play.
        Scene.SetProperties(new BattleScene.Arg { IsPlaySceneInTimeline = true });
        Scene.EnableActive();
    }
}
