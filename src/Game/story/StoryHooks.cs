/*
 * Registers story mode's scenes and templates with the engine, then publishes an instance of this
 * class as a service through which its character change mode, read from StoryTop, can be queried.
 */
using Menu;
using Quellmark.Engine.Hosting;

namespace Menu.Story;

/// <summary>What story mode tells the result scene, and the registration of the story scene and screens.</summary>
public sealed class StoryHooks : ResultScene.IStoryHooks
{
    public string GetStoryCharaChangeMode() => StoryTop.GetStoryCharaChangeMode();

    public static void Register(EngineContext engine)
    {
        StorySceneTemplate.Register(engine);
        StoryInsertScene.Register(engine);
        PopupStorySettingTemplate.Register(engine);
        StoryTopTemplate.Register(engine);
        StoryBattleTemplate.Register(engine);
        StoryBackNumberParts.Register(engine);
        StoryRecordMenuTemplate.Register(engine);
        StoryChapterMenuTemplate.Register(engine);
        StoryEpisodeMenuTemplate.Register(engine);
        // The factory builds a new object named after the scene, holding the scene component.
        engine.Scenes.Register(VEK.Battle.BattleToBattleScene.SceneName, static _ => new Quellmark.Engine.Core.GameObject(VEK.Battle.BattleToBattleScene.SceneName).AddComponent<VEK.Battle.BattleToBattleScene>());
        // Stored under the interface type, so lookups must ask for that.
        engine.Services.Set<ResultScene.IStoryHooks>(new StoryHooks());
    }
}
