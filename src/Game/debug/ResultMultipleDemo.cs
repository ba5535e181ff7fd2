using System.Collections;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

/// <summary>
/// Developer scene of the multiple-result screen: logs in, opens the record list and presses its receive-all, so
/// every result of the player not yet received shows its partner's growth in turn, then the record list again.
/// With nothing waiting it stays on the record list.
/// </summary>
public static class ResultMultipleDemo
{
    public const string SceneName = "ResultMultipleDemo";

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine) =>
        engine.Scenes.Register(SceneName, _ => MenuDemoDriver.Place(SceneName, MenuType.Record).Then = receiveAll);

    private static IEnumerator receiveAll()
    {
        RecordMenu? menu;
        while ((menu = GameObject.FindObjectOfType<RecordMenu>()) is not { recordScroll.record: not null })
        {
            yield return null;
        }

        // The list is shown a frame after its records arrive.
        yield return null;
        if (menu.btn_ReceiveAll is not { Interactable: true })
        {
            Log.Info("[ResultMultipleDemo] no result waits to be received");
            yield break;
        }

        menu.OnClickReceiveAll();
    }
}
