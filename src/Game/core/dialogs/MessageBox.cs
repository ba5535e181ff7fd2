using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace Kovra.VEK.Utility.UI;

/// <summary>
/// A general message box with OK, Close, Yes, No and Cancel answers. Answers count only once its opening animation
/// has ended; an answer closes it (with auto fade-out) and its record's finished event hears the answer when the
/// box is gone, or at once without auto fade-out. A box that goes without an answer reports <see cref="ResultType.CANCEL"/>.
/// </summary>
public partial class MessageBox : Component
{
    /// <summary>Folder of the built-in frame templates.</summary>
    public const string FrameRoot = "Utility/UI/MessageBox/";

    public const string DefaultFrameType = "BasicOk";

    /// <summary>The animator boolean that starts the closing animation.</summary>
    public const string ExitParameter = "Exit";

    public Arg m_arg = new();
    public bool m_is_frame_display;
    public bool m_is_text_display;

    /// <summary>Carried for the frames; the box plays nothing itself.</summary>
    public bool m_is_play_SE = true;

    public ResultType m_result = ResultType.CANCEL;
    public Animator? m_animator;
    public Text? m_message_text;
    public Text? m_title_text;
    public Text? m_ok_button_label_text;
    public Text? m_yes_button_label_text;
    public Text? m_no_button_label_text;

    private bool _accepting;
    private bool _reported;

    public enum TextAlign
    {
        NoEdit = 0,
        Left = 1,
        Center = 2,
        Right = 3,
    }

    public enum ResultType
    {
        OK = 0,
        CLOSE = 1,
        YES = 2,
        NO = 3,
        CANCEL = 4,
    }

    public string? Message => m_arg.m_message;

    public string? Title => m_arg.m_title;

    public string? OkButtonLabel => m_arg.m_ok_button_label;

    public string? YesButtonLabel => m_arg.m_yes_button_label;

    public string? NoButtonLabel => m_arg.m_no_button_label;

    public string FrameType => m_arg.m_frame_type;

    public bool IsCancelable => m_arg.m_is_cancelable;

    public UIEvent<ResultType> OnFinished => m_arg.m_on_finished;

    public bool AutoFadeoutStart => m_arg.m_auto_fadeout_start;

    public RectTransform? Parent => m_arg.m_parent;

    public bool IsFrameDisplay => m_is_frame_display;

    public bool IsTextDisplay => m_is_text_display;

    public bool IsPlaySE => m_is_play_SE;

    public ResultType Result => m_result;

    /// <summary>Stores the alignment and applies it to the message at once.</summary>
    public TextAlign MessageTextAlign
    {
        get => m_arg.m_message_text_align;
        set
        {
            m_arg.m_message_text_align = value;
            applyAlign(m_message_text, value);
        }
    }

    /// <summary>
    /// Builds the box the record names (its frame template, else the built-in frame of its frame type) and applies the
    /// record; null when there is no such template or it holds no box.
    /// </summary>
    public static MessageBox? Instantiate(Arg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        var engine = EngineContext.Current;
        var template = string.IsNullOrEmpty(arg.m_frame_type) ? arg.m_frame_template : engine.BuiltinResources.Load<ObjectTemplate>(FrameRoot + arg.m_frame_type);
        if (template is null)
        {
            Log.Warning($"[{nameof(MessageBox)}] No frame template for \"{arg.m_frame_type}\"");
            return null;
        }

        var obj = engine.Templates.Instantiate(template, arg.m_parent, worldPositionStays: false);
        if (obj.GetComponent<MessageBox>() is not { } box)
        {
            Log.Warning($"[{nameof(MessageBox)}] The frame template {template.Path} holds no message box");
            obj.Destroy();
            return null;
        }

        box.apply(arg);
        return box;
    }

    /// <summary>
    /// The anchor for a chosen alignment: (chosen - 1) + (current mod 3) * 3, anchors 0 to 8 upper left first, row by
    /// row, so the row is the one the current column names; <see cref="TextAlign.NoEdit"/> keeps it.
    /// </summary>
    public static TextAnchor AlignedAnchor(TextAnchor current, TextAlign align) =>
        align is TextAlign.Left or TextAlign.Center or TextAlign.Right ? (TextAnchor)((int)align - 1 + ((int)current % 3 * 3)) : current;

    /// <summary>The opening animation's end: answers count from now on.</summary>
    public void OnOpenEnd()
    {
        m_is_text_display = true;
        _accepting = true;
    }

    /// <summary>The closing animation's end: the box goes.</summary>
    public void OnCloseEnd() => GameObject.Destroy();

    public void OnOk() => answer(ResultType.OK);

    public void OnClose() => answer(ResultType.CLOSE);

    public void OnYes() => answer(ResultType.YES);

    public void OnNo() => answer(ResultType.NO);

    public void OnCancel()
    {
        if (m_arg.m_is_cancelable)
        {
            answer(ResultType.CANCEL);
        }
    }

    /// <summary>Starts the closing animation; no answer counts after it.</summary>
    public void StartFadeout()
    {
        _accepting = false;
        if (m_animator is { IsAlive: true } animator && animator.HasParameter(ExitParameter, AnimatorParameterType.Bool))
        {
            animator.SetBool(ExitParameter, true);
        }
        else
        {
            // Nothing would ever end a closing animation that cannot start.
            OnCloseEnd();
        }
    }

    protected override void Awake()
    {
        m_is_frame_display = true;
        m_is_text_display = false;
        if (m_animator is null)
        {
            // A frame without an animation opens at once.
            OnOpenEnd();
            return;
        }

        m_animator.SetEventHandler(nameof(OnOpenEnd), _ => OnOpenEnd());
        m_animator.SetEventHandler(nameof(OnCloseEnd), _ => OnCloseEnd());
    }

    protected override void OnDestroy() => report();

    private static void applyAlign(Text? text, TextAlign align)
    {
        if (text is not null)
        {
            text.Alignment = AlignedAnchor(text.Alignment, align);
        }
    }

    private static void write(Text? widget, string? text)
    {
        if (widget is not null && text is not null)
        {
            widget.Value = text;
        }
    }

    private void apply(Arg arg)
    {
        m_arg = arg;
        write(m_message_text, arg.m_message);
        if (m_message_text is not null && arg.m_message is not null)
        {
            applyAlign(m_message_text, arg.m_message_text_align);
        }

        write(m_title_text, arg.m_title);
        write(m_ok_button_label_text, arg.m_ok_button_label);
        write(m_yes_button_label_text, arg.m_yes_button_label);
        write(m_no_button_label_text, arg.m_no_button_label);
    }

    private void answer(ResultType result)
    {
        if (!_accepting)
        {
            return;
        }

        m_result = result;
        if (m_arg.m_auto_fadeout_start)
        {
            StartFadeout();
            return;
        }

        _reported = true;
        m_arg.m_on_finished.Invoke(result);
    }

    // Heard once: a box that already told its caller (no auto fade-out) does not tell again when it goes.
    private void report()
    {
        if (_reported)
        {
            return;
        }

        _reported = true;
        m_arg.m_on_finished.Invoke(m_result);
    }
}
