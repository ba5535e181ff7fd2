/*
 * Checks the one-button message box from request to answer: wait subscribes to the factory's
 * stream and records what it yields, and shown steps the game until the box's scene has brought
 * the box up. The tests then press the button or unload the scene, and compare the recorded values
 * with how the stream ended.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.UserInterface;

namespace Quellmark.Game.Tests.core.dialogs;

public sealed class MessageBoxOkTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);

    public MessageBoxOkTests() => UIFactory.EventSystem();

    public void Dispose() => _game.Dispose();

    private Outcome<MessageBoxOk.ResultType> wait(MessageBoxOk.Arg arg)
    {
        var outcome = new Outcome<MessageBoxOk.ResultType>();
        // R3 passes a Result at the end whose Exception is null on success, so Ended with a null
        // Error is a normal completion.
        MessageBoxOkFactory.WaitUserInput(arg).Subscribe(outcome.Values.Add, r =>
        {
            outcome.Error = r.Exception;
            outcome.Ended = true;
        });
        return outcome;
    }

    private MessageBoxOk shown()
    {
        _game.StepUntil(() => GameObject.FindObjectOfType<MessageBoxOk>() is not null, "the box's scene");
        _game.Step();
        return GameObject.FindObjectOfType<MessageBoxOk>()!;
    }

    [Fact]
    public void The_box_shows_its_texts_in_its_own_scene_yields_ok_once_then_the_scene_goes_and_the_stream_completes()
    {
        var outcome = wait(new MessageBoxOk.Arg("接続失敗", "エラー").SetOkButtonLavel("閉じる"));
        var box = shown();
        Assert.Equal(("エラー", "接続失敗"), (box.TitleText!.Value, box.ContentText!.Value));
        Assert.True(_game.Engine.Scenes.IsLoaded(MessageBoxOk.SceneName));
        Assert.Empty(outcome.Values);

        // Two presses before the scene goes still give one answer.
        box.OnClick();
        box.OnClick();
        _game.Step();
        // By now the scene is gone; a press on the leftover object must add no value either.
        box.OnClick();

        Assert.Equal([MessageBoxOk.ResultType.Ok], outcome.Values);
        Assert.Equal((true, (Exception?)null), (outcome.Ended, outcome.Error));
        Assert.False(_game.Engine.Scenes.IsLoaded(MessageBoxOk.SceneName));
        Assert.Equal(MessageBoxOk.ResultType.Ok, box.result);
    }

    [Fact]
    public void A_box_whose_scene_goes_without_an_answer_ends_the_stream_empty()
    {
        var outcome = wait(new MessageBoxOk.Arg());
        shown();

        // Takes the scene away with no press, so the stream has to complete with zero values and
        // no error.
        _game.Engine.Scenes.UnloadScene(MessageBoxOk.SceneName);
        _game.Step();

        Assert.Equal((0, true, (Exception?)null), (outcome.Values.Count, outcome.Ended, outcome.Error));
    }
}
