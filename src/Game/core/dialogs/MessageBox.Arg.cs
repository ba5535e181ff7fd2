/*
 * Carries the texts, frame choice, parent and answer listeners from a caller to
 * MessageBox.Instantiate. The caller fills it through a constructor or chained setters, and
 * Instantiate picks the frame and writes the texts once. The box then keeps this same record, not
 * a copy, so a later change to the cancel flag, the auto fade-out flag or the listeners still
 * affects an open box, while a changed text or frame does not.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Kovra.VEK.Utility.UI;

public partial class MessageBox
{
    /// <summary>What a box shows and how it answers; every setter returns the record, so calls chain.</summary>
    public class Arg
    {
        /// <summary>
        /// Null leaves the template's own text in place, as for the title and labels below; a null
        /// message also skips the alignment.
        /// </summary>
        public string? m_message;
        public string? m_title;
        public string? m_ok_button_label;
        public string? m_yes_button_label;
        public string? m_no_button_label;
        public TextAlign m_message_text_align = TextAlign.NoEdit;
        public bool m_is_cancelable = true;
        public UIEvent<ResultType> m_on_finished = new();
        /// <summary>
        /// When false, an answer raises the event at once and the box stays until StartFadeout or
        /// OnCloseEnd is called.
        /// </summary>
        public bool m_auto_fadeout_start = true;
        public RectTransform? m_parent;

        /// <summary>
        /// Instantiate looks at this first and uses the template only when this is null or empty,
        /// so each setter below resets the other field.
        /// </summary>
        private string _frameType = DefaultFrameType;
        private ObjectTemplate? _frameTemplate;

        public Arg()
        {
        }

        public Arg(string message) => m_message = message;

        public Arg(string message, string title)
        {
            m_message = message;
            m_title = title;
        }

        /// <summary>The built-in frame template's name under "Utility/UI/MessageBox/"; setting it clears <see cref="m_frame_template"/>.</summary>
        public string m_frame_type
        {
            get => _frameType;
            set
            {
                _frameType = value;
                _frameTemplate = null;
            }
        }

        /// <summary>A frame template of the caller's; setting it clears <see cref="m_frame_type"/>.</summary>
        public ObjectTemplate? m_frame_template
        {
            get => _frameTemplate;
            set
            {
                _frameTemplate = value;
                // This happens for a null template too, which leaves no frame at all: Instantiate
                // then logs a warning and returns null.
                _frameType = string.Empty;
            }
        }

        public Arg SetMessage(string message)
        {
            m_message = message;
            return this;
        }

        public Arg SetTitle(string title)
        {
            m_title = title;
            return this;
        }

        public Arg SetOkButtonLabel(string label)
        {
            m_ok_button_label = label;
            return this;
        }

        public Arg SetYesButtonLabel(string label)
        {
            m_yes_button_label = label;
            return this;
        }

        public Arg SetNoButtonLabel(string label)
        {
            m_no_button_label = label;
            return this;
        }

        public Arg SetFrameType(string frameType)
        {
            m_frame_type = frameType;
            return this;
        }

        public Arg SetFrameTemplate(ObjectTemplate? template)
        {
            m_frame_template = template;
            return this;
        }

        public Arg SetMessageTextAlign(TextAlign align)
        {
            m_message_text_align = align;
            return this;
        }

        public Arg SetIsCancelable(bool isCancelable)
        {
            m_is_cancelable = isCancelable;
            return this;
        }

        /// <summary>Adds a listener that hears the answer.</summary>
        public Arg SetOnFinished(Action<ResultType> listener)
        {
            // Adds to earlier listeners instead of replacing them, so a record used for two boxes
            // reports both to each listener.
            m_on_finished.AddListener(listener);
            return this;
        }

        public Arg SetAutoFadeoutStart(bool autoFadeoutStart)
        {
            m_auto_fadeout_start = autoFadeoutStart;
            return this;
        }

        public Arg SetParent(RectTransform? parent)
        {
            m_parent = parent;
            return this;
        }
    }
}
