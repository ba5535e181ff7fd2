/*
 * Checks that an escape clip unloads the scene its player lives in once the sequence stops, and
 * that it leaves a newer scene of the same name alone. The constructor registers a scene holding
 * one player with such a clip, load() opens it additively, and the tests step frames and ask
 * whether the scene is still there.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.scenes;

public sealed class EscapeFromSceneClipTests : IDisposable
{
    private const string SceneName = "EscapeTest";
    private readonly HeadlessGame _game = new(boot: false);

    public EscapeFromSceneClipTests()
    {
        _game.Engine.Scenes.Register(SceneName, _ =>
        {
            // The only root object of the scene, which is why load() can take RootObjects[0].
            var player = new GameObject("Intro").AddComponent<SequencePlayer>();
            player.Asset = new SequenceAsset
            {
                Tracks = [new SequenceTrack { Name = "Escape", Kind = SequenceTrackKind.Custom, CustomKind = EscapeFromSceneTrack.Kind, Clips = [new SequenceClip { Start = 0.5, Duration = 0.5 }] }],
            };
        });
    }

    public void Dispose() => _game.Dispose();

    private SequencePlayer load()
    {
        var scene = _game.Engine.Scenes.LoadScene(SceneName, LoadSceneMode.Additive)!;
        return scene.RootObjects[0].GetComponent<SequencePlayer>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scene_of_the_player_goes_once_its_sequence_stops_by_its_end_or_by_a_stop(bool stopEarly)
    {
        var player = load();
        player.Play();
        _game.Step(5);
        // The running sequence alone must not unload the scene; only its stop does.
        Assert.True(_game.Engine.Scenes.IsLoaded(SceneName));

        if (stopEarly)
        {
            player.Stop();
            // The unload caused by the stop is checked after one more frame, not right after Stop.
            _game.Step();
        }
        else
        {
            _game.Step(30);
        }

        Assert.False(_game.Engine.Scenes.IsLoaded(SceneName));
        Assert.True(player.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_player_that_goes_with_its_scene_unloads_nothing_more()
    {
        var player = load();
        player.Play();
        _game.Step(5);

        // The scene goes while the sequence plays and comes back in the same frame: the stop its going caused
        // must not take the new one with it.
        _game.Engine.Scenes.UnloadScene(SceneName);
        load();
        _game.Step(2);

        // This is the player of the first scene. The second one is not kept, and the name check
        // below can only be met by the scene that came back.
        Assert.True(player.GameObject.IsDestroyed);
        Assert.True(_game.Engine.Scenes.IsLoaded(SceneName));
    }
}
