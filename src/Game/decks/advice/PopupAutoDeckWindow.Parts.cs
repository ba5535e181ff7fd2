/*
 * Drives three areas of the advice popup: the partner's speech with its voice, the portrait, and
 * the button row at the foot. The template fills in the object references, and the popup must then
 * call Fill before SetButton or Hide has rows to act on. SetMessage stores the cue it starts, and
 * IsPlayingVoice and StopVoice work from that stored cue, which is how the popup's states learn
 * that the partner has finished speaking.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

public partial class PopupAutoDeckWindow
{
    /// <summary>The partner's speech line and its voice.</summary>
    public sealed class MessageWindow
    {
        public GameObject? gameobjct;
        public Text? text;

        /// <summary>The cue now playing; empty when none.</summary>
        public string playingCue = string.Empty;

        /// <summary>
        /// Key formats the member's name, not its number, so renaming a member changes both the
        /// text key and the voice cue. The numbers matter too: startCreateDeck picks a line by
        /// casting a random 1 to 3.
        /// </summary>
        public enum AutoDeckMessageId
        {
            AutoDeck_ThinkDeck00 = 0,
            AutoDeck_ThinkDeck01 = 1,
            AutoDeck_ThinkDeck02 = 2,
            AutoDeck_ThinkDeck03 = 3,
            AutoDeck_Result = 4,
            AutoDeck_ResultAlreadyOptimal = 5,
            AutoDeck_ResultMore = 6,
            AutoDeck_ResultMoreAlreadyOptimal = 7,
            AutoDeck_ResultCancel = 8,
            AutoDeck_Try = 9,
            AutoDeck_Error00 = 10,
            AutoDeck_Error01 = 11,
        }

        /// <summary>The line's key, which is also its voice cue: the partner's AI id and the message's name.</summary>
        public static string Key(AIType type, AutoDeckMessageId id) =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", Data.VararurAIID.GetValueOrDefault(type, string.Empty), id);

        /// <summary>The voice player of a partner: its type's name in upper case.</summary>
        public static string PlayerName(AIType type) => type.ToString().ToUpperInvariant();

        /// <summary>
        /// The old cue is stopped before the new one starts, and playingCue is set last because
        /// StopVoice empties it. If the text lookup gives null, the key itself is shown.
        /// </summary>
        public void SetMessage(AIType type, AutoDeckMessageId id)
        {
            gameobjct?.SetActive(true);
            var key = Key(type, id);
            text?.Value = MessageManager.Instance?.GetText(key) ?? key;
            StopVoice(type);
            AudioManager.Instance?.Play(PlayerName(type), key);
            playingCue = key;
        }

        /// <summary>
        /// Asking also tidies up: once the cue is found to have ended, playingCue is emptied and
        /// later calls return early. With no audio manager the answer is false, so states waiting
        /// for the voice move on.
        /// </summary>
        public bool IsPlayingVoice(AIType type)
        {
            if (playingCue.Length == 0)
            {
                return false;
            }

            if (AudioManager.Instance?.IsPlaying(PlayerName(type), playingCue) == true)
            {
                return true;
            }

            playingCue = string.Empty;
            return false;
        }

        public void StopVoice(AIType type)
        {
            if (playingCue.Length > 0)
            {
                AudioManager.Instance?.Stop(PlayerName(type), playingCue);
            }

            playingCue = string.Empty;
        }
    }

    /// <summary>The partner's portrait and colour.</summary>
    public sealed class AiWindow
    {
        public const string PortraitPathFormat = "Menu/2Dcharacter/{0}/cha_512.png";

        public Image? ai;
        public Image? color;
        public AIType aiType;
    }

    /// <summary>The five button rows (one of them the progress bar with its button), one shown at a time.</summary>
    public sealed class ButtonLayputs
    {
        public GameObject? oneButton;
        public GameObject? twoButton;
        public GameObject? threeButton;
        public GameObject? threeButtonBattle;
        public GameObject? progressBar;
        public Image? progressImage;
        public List<GameObject?> layouts = [];

        /// <summary>
        /// Each value is an index into layouts, so the order here must match the order in Fill.
        /// </summary>
        public enum Layout
        {
            OneButton = 0,
            TwoButton = 1,
            ThreeButton = 2,
            ThreeButtonBattle = 3,
            ProgressBar = 4,
        }

        /// <summary>
        /// Before this runs the list is empty: Hide does nothing and SetButton returns without
        /// showing a row.
        /// </summary>
        public void Fill() => layouts = [oneButton, twoButton, threeButton, threeButtonBattle, progressBar];

        public void Hide()
        {
            foreach (var layout in layouts)
            {
                layout?.SetActive(false);
            }
        }

        /// <summary>Shows the layout and gives its k-th button child the k-th label and action.</summary>
        public void SetButton(Layout layout, params Param[] buttons)
        {
            Hide();
            if (layouts.ElementAtOrDefault((int)layout) is not { } shown)
            {
                return;
            }

            shown.SetActive(true);
            var k = 0;
            foreach (var child in shown.Transform.Children)
            {
                if (k >= buttons.Length)
                {
                    break;
                }

                // Children without a Button are passed over without using up a Param. In the
                // progress bar row, "Back" and "progressImage" are skipped this way and
                // "AutoDeck_QuitAfter" receives the first one.
                if (child.GameObject.GetComponent<Button>() is not { } button)
                {
                    continue;
                }

                var param = buttons[k++];
                // A row can be set up again, so earlier listeners go first; otherwise one click
                // would also run the previous action.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => param.Action?.Invoke());
                button.Interactable = true;
                child.Find("text")?.GameObject.GetComponent<Text>()?.Value = param.text;
            }
        }

        public sealed class Param
        {
            public string text = string.Empty;
            public Action? Action;
        }
    }
}
