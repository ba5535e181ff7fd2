using System.Collections;
using Common;
using Quellmark.Engine.Logging;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// Starts the pack-opening scene once its record has come; a scene no opener handed a record (opened alone) waits
/// for the content packs and the login, then opens itself again with the developer purchase.
/// </summary>
public sealed class GasyaSceneAloneStarter : VEKComponent
{
    public const float LoginSeconds = 15f;

    /// <summary>The pack of the local server's shop the developer purchase buys.</summary>
    public const string DeveloperGasyaId = "1";

    public GasyaScene? Scene { get; set; }

    /// <summary>Three sample packs for gold, then home.</summary>
    public static GasyaScene.Arg DeveloperArg() => new()
    {
        IsNextMenu = true,
        NextMenu = MenuType.Home,
        GasyaId = DeveloperGasyaId,
        PaymentType = GameServer.PaymentType.Gold,
        NumPack = 3,
    };

    protected override void Start()
    {
        base.Start();
        // The factory hands the record over as the load ends, before any start.
        if (Scene is { HasProperties: true } scene)
        {
            scene.Enabled = true;
            return;
        }

        StartRoutine(run());
    }

    private IEnumerator run()
    {
        yield return DemoResidentServices.ReadyAndLoggedIn(this, LoginSeconds);
        yield return DemoResidentServices.WaitForCards();
        Log.Info($"[{nameof(GasyaScene)}] opened alone: three sample packs for gold");
        SceneFactory.CreateScene(DeveloperArg(), false).Subscribe(_ => { }, static _ => { });
    }
}
