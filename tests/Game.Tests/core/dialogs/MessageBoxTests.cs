/*
 * Checks the frame-based message box: which frame and texts it is built with, when an answer
 * counts, and when the finish callback is heard. The open helper routes every box's callback into
 * _heard, and settle passes the opening animation, during which taps are ignored. An answer
 * normally starts a closing animation and is reported once the box is gone; with auto fade-out off
 * it is reported at once and the box stays until StartFadeout. The last tests cover the arithmetic
 * that moves the message's alignment.
 */
using Kovra.VEK.Utility.UI;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.dialogs;

public sealed class MessageBoxTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);
    /// <summary>
    /// Shared by all boxes a test opens, in the order their callbacks fire.
    /// </summary>
    private readonly List<MessageBox.ResultType> _heard = [];

    public MessageBoxTests() => UIFactory.EventSystem();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Replaces any callback set on the record, and expects a box; tests of refused records call
    /// Instantiate directly because it returns null for them.
    /// </summary>
    private MessageBox open(MessageBox.Arg arg) => MessageBox.Instantiate(arg.SetOnFinished(_heard.Add))!;

    // Past the opening animation (0.2 s).
    private void settle() => _game.Step(7);

    [Fact]
    public void The_built_in_frames_show_the_record_s_texts_and_keep_their_own_labels_where_it_gives_none()
    {
        var yesNo = open(new MessageBox.Arg("本文", "題名").SetFrameType(MessageBoxTemplate.BasicYesNo).SetYesButtonLabel("保存"));
        var ok = open(new MessageBox.Arg("Body"));

        // Only the Yes label was given, so the No label is the frame's own.
        Assert.Equal(("本文", "題名", "保存", "いいえ"), (yesNo.m_message_text!.Value, yesNo.m_title_text!.Value, yesNo.m_yes_button_label_text!.Value, yesNo.m_no_button_label_text!.Value));
        // With no title the text is empty, and with no frame type BasicOk is used.
        Assert.Equal(("Body", string.Empty, "OK", MessageBoxTemplate.BasicOk), (ok.m_message_text!.Value, ok.m_title_text!.Value, ok.m_ok_button_label_text!.Value, ok.FrameType));
        Assert.Null(MessageBox.Instantiate(new MessageBox.Arg("x").SetFrameType("NoSuchFrame")));
        Assert.Null(MessageBox.Instantiate(new MessageBox.Arg("x").SetFrameTemplate(null)));
    }

    [Fact]
    public void A_box_under_a_parent_keeps_its_local_placement_there_and_a_given_template_replaces_the_frame_type()
    {
        var canvas = UIFactory.Canvas("Screen");
        var host = UIFactory.Node(canvas.Transform, "Host", 20, 30, 300, 200);
        // A built-in frame is registered under FrameRoot followed by its frame type.
        var template = _game.Engine.Templates.Get(MessageBox.FrameRoot + MessageBoxTemplate.BasicYesNo);

        // The frame type alone would give null, so getting a box at all shows that the template
        // wins; FrameType then reads empty.
        var box = open(new MessageBox.Arg("m").SetFrameType("NoSuchFrame").SetFrameTemplate(template).SetParent(host));

        // Lays the canvases out now, so the sizes compared below are current without stepping a
        // frame.
        Canvas.ForceUpdateCanvases();
        Assert.Equal((string.Empty, host), (box.FrameType, box.Transform.Parent));
        Assert.Equal(host.Rect.Size, ((RectTransform)box.Transform).Rect.Size);
        Assert.NotNull(box.m_yes_button_label_text);
    }

    [Fact]
    public void Answers_during_the_opening_are_ignored_then_the_first_answer_closes_the_box_and_is_heard_once_it_is_gone()
    {
        var box = open(new MessageBox.Arg("m").SetFrameType(MessageBoxTemplate.BasicYesNo));
        GameObject button(string name) => box.Transform.Find("Window/" + name)!.GameObject;
        // Two frames fall inside the opening, which the scale between 0.2 and 1 below confirms.
        _game.Step(2);
        _game.Host.Tap(button("Yes"));
        // CANCEL is what Result holds before any answer, so here it means the tap on Yes was not
        // taken.
        Assert.Equal((MessageBox.ResultType.CANCEL, false), (box.Result, box.IsTextDisplay));
        Assert.True(box.Transform.Find("Window")!.LocalScale.X is > 0.2f and < 1f);

        settle();
        Assert.True(box.IsTextDisplay);
        _game.Host.Tap(button("No"));
        // Comes after No in the same frame; the first answer stands.
        box.OnYes();
        Assert.Equal(MessageBox.ResultType.NO, box.Result);
        // Two frames into the closing the box still lives and nothing is heard; five more, seven
        // in all, finish it.
        _game.Step(2);
        Assert.True(box.GameObject.IsAlive);
        Assert.Empty(_heard);
        _game.Step(5);

        Assert.True(box.GameObject.IsDestroyed);
        Assert.Equal([MessageBox.ResultType.NO], _heard);
    }

    /// <summary>
    /// Both rows expect CANCEL because an unanswered box reads that too; only the closing and the
    /// callback tell a taken cancel from an ignored one.
    /// </summary>
    [Theory]
    [InlineData(true, MessageBox.ResultType.CANCEL, true)]
    [InlineData(false, MessageBox.ResultType.CANCEL, false)]
    public void Cancel_counts_only_on_a_cancelable_box(bool cancelable, MessageBox.ResultType result, bool closes)
    {
        var box = open(new MessageBox.Arg("m").SetIsCancelable(cancelable));
        settle();

        // The dimmer, beside the window.
        _game.Host.Tap(new System.Numerics.Vector2(20, 20));
        _game.Step(8);

        Assert.Equal((result, closes), (box.Result, box.GameObject.IsDestroyed));
        Assert.Equal(closes ? [result] : [], _heard);
    }

    [Fact]
    public void A_box_destroyed_without_an_answer_reports_cancel_once()
    {
        var box = open(new MessageBox.Arg("m"));
        settle();

        // Skips the closing animation, so the report has to come from the destruction itself.
        box.GameObject.Destroy();
        _game.Step();

        Assert.Equal([MessageBox.ResultType.CANCEL], _heard);
    }

    [Fact]
    public void Without_auto_fade_out_each_answer_is_heard_at_once_the_box_stays_and_its_going_adds_nothing()
    {
        var box = open(new MessageBox.Arg("m").SetFrameType(MessageBoxTemplate.BasicYesNo).SetAutoFadeoutStart(false));
        settle();

        box.OnYes();
        // Ten frames are more than a closing takes in the other tests, so a box still alive was
        // not fading.
        _game.Step(10);
        Assert.True(box.GameObject.IsAlive);
        box.OnNo();
        Assert.Equal([MessageBox.ResultType.YES, MessageBox.ResultType.NO], _heard);

        box.StartFadeout();
        // Once the fade-out has begun an answer is no longer taken, so OK must not join the list.
        box.OnOk();
        _game.Step(8);
        Assert.True(box.GameObject.IsDestroyed);
        // Answers were already reported, so the destruction does not add a CANCEL.
        Assert.Equal([MessageBox.ResultType.YES, MessageBox.ResultType.NO], _heard);
    }

    // (chosen - 1) + (current mod 3) * 3: the chosen column, in the row the current column names.
    public static TheoryData<TextAnchor, MessageBox.TextAlign, TextAnchor> Alignments => new()
    {
        { TextAnchor.UpperLeft, MessageBox.TextAlign.Left, TextAnchor.UpperLeft },
        { TextAnchor.UpperLeft, MessageBox.TextAlign.Center, TextAnchor.UpperCenter },
        { TextAnchor.UpperLeft, MessageBox.TextAlign.Right, TextAnchor.UpperRight },
        { TextAnchor.UpperCenter, MessageBox.TextAlign.Left, TextAnchor.MiddleLeft },
        { TextAnchor.UpperCenter, MessageBox.TextAlign.Center, TextAnchor.MiddleCenter },
        { TextAnchor.UpperCenter, MessageBox.TextAlign.Right, TextAnchor.MiddleRight },
        { TextAnchor.UpperRight, MessageBox.TextAlign.Left, TextAnchor.LowerLeft },
        { TextAnchor.UpperRight, MessageBox.TextAlign.Center, TextAnchor.LowerCenter },
        { TextAnchor.UpperRight, MessageBox.TextAlign.Right, TextAnchor.LowerRight },
        { TextAnchor.MiddleLeft, MessageBox.TextAlign.Left, TextAnchor.UpperLeft },
        { TextAnchor.MiddleLeft, MessageBox.TextAlign.Center, TextAnchor.UpperCenter },
        { TextAnchor.MiddleLeft, MessageBox.TextAlign.Right, TextAnchor.UpperRight },
        { TextAnchor.MiddleCenter, MessageBox.TextAlign.Left, TextAnchor.MiddleLeft },
        { TextAnchor.MiddleCenter, MessageBox.TextAlign.Center, TextAnchor.MiddleCenter },
        { TextAnchor.MiddleCenter, MessageBox.TextAlign.Right, TextAnchor.MiddleRight },
        { TextAnchor.MiddleRight, MessageBox.TextAlign.Left, TextAnchor.LowerLeft },
        { TextAnchor.MiddleRight, MessageBox.TextAlign.Center, TextAnchor.LowerCenter },
        { TextAnchor.MiddleRight, MessageBox.TextAlign.Right, TextAnchor.LowerRight },
        { TextAnchor.LowerLeft, MessageBox.TextAlign.Left, TextAnchor.UpperLeft },
        { TextAnchor.LowerLeft, MessageBox.TextAlign.Center, TextAnchor.UpperCenter },
        { TextAnchor.LowerLeft, MessageBox.TextAlign.Right, TextAnchor.UpperRight },
        { TextAnchor.LowerCenter, MessageBox.TextAlign.Left, TextAnchor.MiddleLeft },
        { TextAnchor.LowerCenter, MessageBox.TextAlign.Center, TextAnchor.MiddleCenter },
        { TextAnchor.LowerCenter, MessageBox.TextAlign.Right, TextAnchor.MiddleRight },
        { TextAnchor.LowerRight, MessageBox.TextAlign.Left, TextAnchor.LowerLeft },
        { TextAnchor.LowerRight, MessageBox.TextAlign.Center, TextAnchor.LowerCenter },
        { TextAnchor.LowerRight, MessageBox.TextAlign.Right, TextAnchor.LowerRight },
    };

    /// <summary>
    /// For example UpperRight is 2 and Center is 2: (2 - 1) + (2 mod 3) * 3 = 7, LowerCenter. The
    /// row the message was in before plays no part.
    /// </summary>
    [Theory]
    [MemberData(nameof(Alignments))]
    public void An_alignment_moves_the_message_along_its_row(TextAnchor current, MessageBox.TextAlign align, TextAnchor expected)
    {
        var box = open(new MessageBox.Arg("m"));
        // Set before the align property, whose result is worked out from the alignment found at
        // that moment.
        box.m_message_text!.Alignment = current;

        box.MessageTextAlign = align;
        var changed = box.m_message_text.Alignment;
        // NoEdit is stored but leaves the text where the previous value put it.
        box.MessageTextAlign = MessageBox.TextAlign.NoEdit;

        Assert.Equal((expected, expected), (changed, box.m_message_text.Alignment));
        Assert.Equal(MessageBox.TextAlign.NoEdit, box.MessageTextAlign);
    }

    [Fact]
    public void The_record_s_alignment_applies_to_its_message_when_the_box_is_built()
    {
        var box = open(new MessageBox.Arg("m").SetMessageTextAlign(MessageBox.TextAlign.Left));

        // MiddleLeft is 3 = (1 - 1) + 1 * 3, so the frame's message stood in a centre column
        // before.
        Assert.Equal(TextAnchor.MiddleLeft, box.m_message_text!.Alignment);
    }
}
