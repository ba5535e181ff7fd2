using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.Video;

namespace Menu;

/// <summary>
/// Builds the movie scene: the movie's canvas ("MovieCanvas", hidden until the file is there, with its scaler)
/// holding the picture ("Movie") that the video player fills. Nothing is touchable: a touch anywhere is read
/// from the input. Opened alone it brings the framework, the resident scene and the popup scene first.
/// </summary>
public static class MovieSceneTemplate
{
    public static void Register(EngineContext engine) => engine.Scenes.Register(MovieScene.SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        BuildObjects();
    }

    /// <summary>The scene's objects and its controller.</summary>
    public static MovieScene BuildObjects()
    {
        var controller = new GameObject(MovieScene.SceneName).AddComponent<MovieScene>();
        var canvas = UIFactory.Canvas("MovieCanvas");
        controller.canvasScaler = canvas.GameObject.AddComponent<CanvasScaler>();
        UIFactory.Panel(canvas.Transform, "Black", 0, 0, 0, 0, Color.Black).RectTransform.Stretch();
        var image = UIFactory.Node(canvas.Transform, "Movie", 0, 0, 540, 960);
        var picture = image.GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var player = image.GameObject.AddComponent<VideoPlayer>();
        player.Prepared += texture => picture.Texture = texture;
        controller.movieImage = picture;
        controller.videoPlayer = player;
        controller.movieCanvas = canvas.GameObject;
        canvas.GameObject.SetActive(false);
        return controller;
    }
}
