using Menu;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>The menu scene opened in the real client against the local server, as the title opens it.</summary>
public sealed class BaseMenuSceneServerTests : ServerClientTest
{
    [Fact]
    public async Task Via_home_the_scene_refreshes_in_order_loads_the_background_and_asks_for_home_a_frame_after_the_buddy()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        var host = game.Host;
        var asked = false;
        BaseMenuScene.CreateSceneViaHome(MenuType.CardMenu, new MenuBase.BaseParam(), () => asked = true, null).Subscribe();
        await host.StepUntilAsync(() => game.GameRequests.Contains("home"), "the home screen's request", 3000);

        Assert.True(asked);
        var home = Quellmark.Engine.Core.GameObject.FindObjectOfType<HomeMenu>();
        Assert.NotNull(home);
        // The profile's name change finds the shown home screen through the services.
        Assert.Same(home, host.Engine.Services.Get<Menu.Popup.IUserDataView>());
        var requests = game.GameRequests.SkipWhile(r => r != "my/data").ToList();
        Assert.Equal(["my/data", "deck/list", "friend/list"], requests.Where(r => r is "my/data" or "deck/list" or "friend/list").ToArray());
        Assert.True(requests.IndexOf("friend/list") > requests.IndexOf("deck/list"));
        Assert.True(host.Engine.Scenes.IsLoaded(Delaunay.SceneName));
        var scene = Quellmark.Engine.Core.GameObject.FindObjectOfType<BaseMenuScene>()!;
        Assert.Equal(MenuType.Home, scene.StartMenu);
        Assert.True(scene.IsStartMenuViaHome);
        Assert.NotNull(scene.Nurse_model!.GetComponent<Common.ModelController>()!.BodyObject);
        Assert.NotEqual(BaseMenuScene.ParkedPosition, scene.Nurse_model.Transform.LocalPosition);
        var state = game.Root.MenuParam;
        Assert.Equal((MenuType.Home, MenuType.Home, MenuType.Home), (state.Type, state.Prev, state.Next));
        Assert.Equal("MenuCharacter", scene.CharacterTexture!.Name);
        Assert.Equal((host.Engine.Screen.Width, host.Engine.Screen.Height, 24), (scene.CharacterTexture.Width, scene.CharacterTexture.Height, scene.CharacterTexture.Depth));
        Assert.Same(scene.CharacterTexture, scene.camera3D!.TargetTexture);
        Assert.True(scene.characterImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task Without_model_and_music_the_first_screen_is_still_asked_for_and_no_character_is_loaded()
    {
        using var game = new ClientGame(Server, ClientData);
        await game.UntilReady();
        var host = game.Host;
        Scene.SceneFactory.CreateScene(new BaseMenuScene.Arg { StartMenu = MenuType.Download, IsNeedModel = false, IsNeedBGM = false }, false).Subscribe();
        await host.StepUntilAsync(() => Quellmark.Engine.Core.GameObject.FindObjectOfType<DownloadMenu>() is not null, "the first screen", 3000);

        var scene = Quellmark.Engine.Core.GameObject.FindObjectOfType<BaseMenuScene>()!;
        Assert.Null(scene.Nurse_model!.GetComponent<Common.ModelController>()!.BodyObject);
        Assert.Equal((MenuType.Download, MenuType.Download), (game.Root.MenuParam.Type, game.Root.MenuParam.Prev));
        Assert.False(host.LogSink.Contains("[BaseMenuScene] no music sheet"));
        // The front canvas waits at the start of its slide on the download screen.
        Assert.Equal(0, scene.HomeMenu_FrontCanvas_SceneIn!.Time);
    }
}
