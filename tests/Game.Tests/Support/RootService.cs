using Quellmark.Engine.Core;

namespace Quellmark.Game.Tests.Support;

/// <summary>The root service woken alone, with the scripted AI colours and empty card and force lists.</summary>
internal static class RootService
{
    public static GameManager Wake()
    {
        var obj = new GameObject(nameof(GameManager));
        obj.SetActive(false);
        var root = obj.AddComponent<GameManager>();
        root.aiColorJson = new Quellmark.Engine.Resources.TextAsset("AIColor", GameManagerFixture.ColorTable);
        root.MasterListSource = new FakeListSource().Text(GameManagerFixture.CardListText).Text(GameManagerFixture.ForceListText);
        obj.SetActive(true);
        return root;
    }
}
