using System.Collections;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using R3;
using VallorFramework;

/// <summary>What a demo scene opened alone brings first: the framework and the resident scene with its services.</summary>
public static class DemoResidentServices
{
    /// <summary>The framework, the resident scene, the popup scene and an event system, for a scene opened alone that takes taps and opens popups.</summary>
    public static void EnsureLoadedWithPopups()
    {
        EnsureLoaded(true);
        if (GameObject.FindObjectOfType<EventSystem>() is null)
        {
            UIFactory.EventSystem();
        }
    }

    public static void EnsureLoaded() => EnsureLoaded(false);

    /// <summary>With popups the popup system's scene is loaded as well.</summary>
    public static void EnsureLoaded(bool withPopups)
    {
        if (Vallor.vallor is null)
        {
            Vallor.EntryPoint();
        }

        var engine = EngineContext.Current;
        foreach (var name in withPopups ? new[] { ResidentScene.SceneName, PopupSystem.SceneName } : [ResidentScene.SceneName])
        {
            // Their objects outlive their scenes: after a scene replaced them (the developer chooser) they are still here.
            var kept = name == ResidentScene.SceneName ? ResidentScene.Instance is not null : PopupSystem.Instance is not null;
            if (!kept && !engine.Scenes.IsLoaded(name))
            {
                engine.Scenes.LoadScene(name, LoadSceneMode.Additive);
            }
        }
    }

    /// <summary>Waits for the content packs and the boot texts, then logs in as <see cref="LogIn"/> does.</summary>
    public static IEnumerator ReadyAndLoggedIn(Component owner, float seconds)
    {
        while (!(ResourceManager.Instance is { IsReady: true } && MessageManager.Instance is { IsBootLoading: false }))
        {
            yield return null;
        }

        yield return LogIn(owner, seconds);
    }

    /// <summary>
    /// A routine that logs in to the game server (for tables such as the sleeves) and ends when the login has
    /// answered or failed, or after the seconds of unscaled time; without a game server it ends at once.
    /// </summary>
    /// <summary>Waits until the content packs and the card list are ready.</summary>
    public static IEnumerator WaitForCards()
    {
        while (!(ResourceManager.Instance is { IsReady: true } && GameManager.Instance?.CardList?.IsLoadComplete() == true))
        {
            yield return null;
        }
    }

    public static IEnumerator LogIn(Component owner, float seconds)
    {
        var answered = false;
        if (GameManager.Instance?.GameServer is not { } server)
        {
            yield break;
        }

        server.login().Subscribe(_ => { }, _ => answered = true).AddTo(owner);
        var until = owner.Engine.Clock.UnscaledTime + seconds;
        while (!answered && owner.Engine.Clock.UnscaledTime < until)
        {
            yield return null;
        }
    }

    /// <summary>The content packs, the boot texts and both master lists are ready.</summary>
    public static bool CardDataReady =>
        ResourceManager.Instance is { IsReady: true } && MessageManager.Instance is { IsBootLoading: false }
        && GameManager.Instance is { } game && game.CardList?.IsLoadComplete() == true && game.ForceList?.IsLoadComplete() == true;

    /// <summary>A routine that waits for <see cref="CardDataReady"/>, then loads the common battle texts and ends when they have answered.</summary>
    public static IEnumerator LoadCardDataAndBattleTexts(Component owner)
    {
        while (!CardDataReady)
        {
            yield return null;
        }

        var texts = false;
        MessageManager.Instance!.LoadBattleAsync(BattleMessageType.Common).Subscribe(_ => texts = true, (Result _) => texts = true).AddTo(owner);
        while (!texts)
        {
            yield return null;
        }
    }
}
