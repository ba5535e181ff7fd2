/*
 * Steps a toast message through its whole life frame by frame, comparing its opacity with the
 * fade-in, hold and fade-out, and counting its finish callback.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.dialogs;

public sealed class MessageTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_toast_is_opaque_after_10_frames_holds_30_fades_in_20_and_reports_once_as_it_goes()
    {
        var canvas = UIFactory.Canvas("Screen");
        var finished = 0;
        var toast = Message.Instantiate("保存しました", canvas.Transform)!;
        toast.OnFinished.AddListener(() => finished++);
        var group = toast.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(("保存しました", 0f), (toast.text!.Value, group.Alpha));
        Assert.Same(canvas.Transform, toast.Transform.Parent);

        var alphas = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Step();
            // Read after the step, so index i holds the opacity after i + 1 frames.
            alphas.Add(group.Alpha);
        }

        // Nine of ten fade-in frames: 9 / 10.
        Assert.Equal(0.9f, alphas[8], 3);
        // Indexes 9 to 39: the frame that reaches 1 and the 30 held ones.
        Assert.Equal(Enumerable.Repeat(1f, 31), alphas[9..40]);
        // First of twenty fade-out frames: 1 - 1 / 20.
        Assert.Equal(0.95f, alphas[40], 3);
        Assert.True(alphas[58] > 0f);
        Assert.Equal((0f, 1), (alphas[59], finished));
        Assert.True(toast.GameObject.IsDestroyed);
        _game.Step(3);
        Assert.Equal(1, finished);
    }
}
