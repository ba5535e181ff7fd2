using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>Developer scene of the resident overlays: a screen held half way through a fade out, the load spinner shown, the status bar.</summary>
public static class FadeSpinnerDemo
{
    public const string SceneName = "FadeSpinnerDemo";

    public static readonly Color BackgroundColor = Color.White;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var engine = Quellmark.Engine.Hosting.EngineContext.Current;
        var canvas = UIFactory.Canvas("Screen");
        UIFactory.Panel(canvas.Transform, "Background", 0, 0, 0, 0, BackgroundColor).RectTransform.Stretch();
        UIFactory.Panel(canvas.Transform, "Card", 170, 300, 200, 280, Color.FromBytes(66, 133, 244));
        UIFactory.Label(canvas.Transform, "Title", "フェードと待機表示", 20, 60, 500, 40, 28, TextAnchor.MiddleCenter);
        engine.Templates.Instantiate(engine.Templates.Get(StatusBar.TemplatePath)!, canvas.Transform);
        engine.Templates.Instantiate(engine.Templates.Get(FadeManager.TemplatePath)!);
        engine.Templates.Instantiate(engine.Templates.Get(LoadSaveSpinningWaitIcon.TemplatePath)!);
        new GameObject("Driver").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        protected override void Start()
        {
            var fade = FadeManager.Instance!;
            fade.FadeOut(Color.Black);
            // Held half way, so a single picture shows the cover over the screen.
            var player = fade.fadeOutSequence!;
            player.Pause();
            player.Time = FadeManager.FadeSeconds / 2;
            player.Evaluate();
            LoadSaveSpinningWaitIcon.Instance!.load!.StateMachine.ChangeState(SpinningWaitIcon.State.Show, false);
        }
    }
}
