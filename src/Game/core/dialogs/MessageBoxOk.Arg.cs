/*
 * Carries the title and message to the box, which reads them once in its Start, so later changes
 * do not reach the screen; a text left null shows as empty, and the setters return the same
 * instance for chaining.
 */
namespace VEK.UserInterface;

public partial class MessageBoxOk
{
    /// <summary>The box's texts; the OK label is carried for callers but the box keeps its own.</summary>
    public class Arg
    {
        public Arg()
        {
        }

        /// <summary>
        /// Message comes before title; swapped arguments still compile.
        /// </summary>
        public Arg(string message, string title)
        {
            MessageText = message;
            TitleText = title;
        }

        public string? TitleText { get; set; }

        public string? MessageText { get; set; }

        public string? OkButtonLabelText { get; set; }

        public Arg SetTitle(string title)
        {
            TitleText = title;
            return this;
        }

        public Arg SetMessage(string message)
        {
            MessageText = message;
            return this;
        }

        public Arg SetOkButtonLavel(string label)
        {
            OkButtonLabelText = label;
            return this;
        }
    }
}
