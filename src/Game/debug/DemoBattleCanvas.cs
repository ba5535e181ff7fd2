using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>The start of a battle-screen demo: resident services, an event system, a battle manager and a navy canvas with a waiting line.</summary>
public static class DemoBattleCanvas
{
    public static (BattleManager Manager, Canvas Canvas, Text Status) Build(string sceneName)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager._BattleInfo = new BattleManager.BattleInfo(BattleType.FreeMatch);
        var canvas = UIFactory.Canvas(sceneName);
        UIFactory.Panel(canvas.RectTransform!, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var status = UIFactory.Label(canvas.RectTransform!, "Status", "Waiting for the content packs…", 16, 920, 508, 30, 16, TextAnchor.MiddleCenter);
        status.Color = Color.FromBytes(180, 200, 255);
        return (manager, canvas, status);
    }
}
