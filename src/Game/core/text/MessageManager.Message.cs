using System.Globalization;
using Quellmark.Engine.Logging;

namespace Common;

public partial class MessageManager
{
    /// <summary>One loaded table, or a merge of several, read in the owner's current language.</summary>
    public sealed class Message
    {
        private readonly MessageManager _owner;
        private readonly List<ChapterAsset> _textList = [];

        public Message(MessageManager owner, MessageType type)
        {
            _owner = owner;
            MessageType = type;
        }

        public MessageType MessageType { get; }

        public LanguageTable languageData { get; private set; } = new();

        /// <summary>The chapter assets added, in order.</summary>
        public IReadOnlyList<ChapterAsset> textList => _textList;

        /// <summary>The asset released when the table is unloaded.</summary>
        public ChapterAsset? data => _textList.Count > 0 ? _textList[0] : null;

        /// <summary>A new message of kind Marged holding every asset of the given messages, in order.</summary>
        public static Message MergeMessages(IEnumerable<Message> messages)
        {
            var list = messages.ToList();
            if (list.Count == 0)
            {
                throw new ArgumentException("nothing to merge", nameof(messages));
            }

            var merged = new Message(list[0]._owner, MessageType.Marged);
            foreach (var asset in list.SelectMany(m => m._textList))
            {
                merged.AddAsset(asset);
            }

            return merged;
        }

        public void AddAsset(ChapterAsset asset)
        {
            languageData.MergeAsset(asset);
            _textList.Add(asset);
        }

        internal void ResetTable() => languageData = new LanguageTable();

        /// <summary>
        /// Text in the current language. A row whose cell of that language is empty or missing falls back to its
        /// Japanese text, so an untranslated row never shows blank; a table without the language has no text.
        /// </summary>
        public bool TryGetText(string key, out string text)
        {
            var language = _owner._currentLanguage;
            if (languageData.TryGetCell(key, language, out text) && text.Length > 0)
            {
                return true;
            }

            if (language != DefaultLanguage && languageData.HasColumn(language) && languageData.TryGetCell(key, DefaultLanguage, out var japanese))
            {
                text = japanese;
                return true;
            }

            return languageData.TryGetCell(key, language, out text);
        }

        /// <summary>Text in the current language; empty (and an error line) for a missing key.</summary>
        public string GetText(string key)
        {
            if (!languageData.ContainsKey(key))
            {
                Log.Error("[MessageManager] Key not found: " + key);
            }

            return TryGetText(key, out var text) ? text : string.Empty;
        }

        /// <summary>
        /// Voice-backed text: the current language, falling back to Japanese; a row with a voice cue and no text
        /// takes the cue's voice text. The text stays the key when nothing is found.
        /// </summary>
        public bool TryGetText(string key, out string text, out string voice)
        {
            voice = string.Empty;
            var found = languageData.TryGetCellWithFallback(key, _owner._currentLanguage, DefaultLanguage, out text);
            if (!languageData.ContainsKey(key))
            {
                return false;
            }

            if (languageData.TryGetCell(key, VoiceTag, out var cue) && cue.Length > 0)
            {
                voice = cue;
                if (text.Length == 0)
                {
                    return _owner.TryGetVoiceText(cue, out text);
                }
            }

            return found;
        }

        public string GetText(string key, out string voice)
        {
            TryGetText(key, out var text, out voice);
            return text;
        }

        public string GetFormatText(string key, params object?[] args) => format(GetText(key), args);

        public string GetFormatText(string key, out string voice, params object?[] args) => format(GetText(key, out voice), args);

        public bool TryGetTextLanguage(string key, string column, out string text) => languageData.TryGetCell(key, column, out text);

        public string GetTextLanguage(string key, string column) => TryGetTextLanguage(key, column, out var text) ? text : string.Empty;

        public bool TryGetData(string key, string column, out string text) => languageData.TryGetCell(key, column, out text);

        public bool TryGetVoice(string key, out string voice) => languageData.TryGetCell(key, VoiceTag, out voice) && voice.Length > 0;

        public bool TryGetMotion(string key, out string motion) => languageData.TryGetCell(key, MotionTag, out motion) && motion.Length > 0;

        public string GetVoice(string key) => TryGetVoice(key, out var voice) ? voice : string.Empty;

        public string? GetMotion(string key) => TryGetMotion(key, out var motion) ? motion : null;

        // A table text is not trusted to be a valid format: a broken one is shown unformatted rather than throwing.
        private static string format(string text, object?[] args)
        {
            try
            {
                return string.Format(CultureInfo.CurrentCulture, text, args);
            }
            catch (FormatException e)
            {
                Log.Error($"[MessageManager] Bad format text \"{text}\": {e.Message}");
                return text;
            }
        }
    }
}
