using System.Globalization;
using System.Text.RegularExpressions;
using Common;
using Quellmark.Engine.Logging;
using VEK;
using VEK.Battle;

public partial class CardDetail
{
    /// <summary>
    /// One ability of a card, read from the first line of its text when it is made: a line naming board areas in
    /// 《…》 is a normal ability, a ［keyword：…］ line takes its icon, keyword and explanation from the "SPAWord_"
    /// text row, a 【name】 line its icon from the "NAWord_" row; the first form that applies wins.
    /// </summary>
    public partial class Ability : CardAbility
    {
        public const string SPA_WORD_KEY_PREFIX = "SPAWord_";
        public const string NA_WORD_KEY_PREFIX = "NAWord_";
        public const string WORD_COLUMN_MAT_NAME = "MatName";
        public const string WORD_COLUMN_KEYWORD_TYPE = "KeywordType";
        public const string WORD_COLUMN_WORD = "Word";

        private static readonly Dictionary<string, AreaType> _areaWords = new(StringComparer.Ordinal)
        {
            ["フィールド"] = AreaType.Field,
            ["ベース"] = AreaType.Base,
            ["手札"] = AreaType.Hand,
            ["トラッシュ"] = AreaType.Trash,
            ["デッキ"] = AreaType.Deck,
        };

        private readonly List<AreaType> _affectedAreas = [];

        public Ability(string description, string announce)
        {
            Description = description;
            Announce = announce;
            ablAnalyze(description);
        }

        public AbilityType Type { get; private set; }

        /// <summary>The keyword of a keyword ability; any number the text row gives, named or not.</summary>
        public KeywordType KeywordType { get; private set; }

        /// <summary>The icon material of the battle card; empty when unknown.</summary>
        public string AblMatName { get; private set; } = string.Empty;

        /// <summary>The keyword's explanation.</summary>
        public string AblSetsumei { get; private set; } = string.Empty;

        /// <summary>The areas named in 《…》 on the first line, in order; an unlisted word is <see cref="AreaType.Unknown"/>.</summary>
        public IReadOnlyList<AreaType> AffectedAreas => _affectedAreas;

        private void ablAnalyze(string? description)
        {
            // A text of line breaks only has no first line to read.
            var line = firstLine(description);
            if (line is null)
            {
                Type = AbilityType.None;
                return;
            }

            _affectedAreas.Clear();
            foreach (Match area in areaForm().Matches(line))
            {
                _affectedAreas.Add(_areaWords.GetValueOrDefault(area.Groups["area"].Value, AreaType.Unknown));
            }

            if (_affectedAreas.Count > 0)
            {
                Type = AbilityType.Normal;
                return;
            }

            var keyword = keywordForm().Match(line).Groups["value"].Value;
            var colon = keyword.IndexOf('：', StringComparison.Ordinal);
            if (colon >= 0)
            {
                keyword = keyword[..colon];
            }

            if (keyword.Length > 0)
            {
                Type = AbilityType.Keyword;
                readKeyword(SPA_WORD_KEY_PREFIX + keyword);
                return;
            }

            var name = namedForm().Match(line).Groups["value"].Value;
            if (name.Length > 0)
            {
                Type = AbilityType.Normal;
                if (cell(NA_WORD_KEY_PREFIX + name, WORD_COLUMN_MAT_NAME) is { } mat)
                {
                    AblMatName = mat;
                }

                return;
            }

            Type = AbilityType.None;
        }

        private void readKeyword(string key)
        {
            if (cell(key, WORD_COLUMN_MAT_NAME) is { } mat)
            {
                AblMatName = mat;
            }

            if (cell(key, WORD_COLUMN_KEYWORD_TYPE) is { } number)
            {
                if (int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    KeywordType = (KeywordType)value;
                }
                else
                {
                    Log.Error("KeywordTypeに定義されていない特殊効果番号");
                    KeywordType = KeywordType.Unknown;
                }
            }

            if (cell(key, WORD_COLUMN_WORD) is { } word)
            {
                AblSetsumei = word;
            }
        }

        // The first piece between line breaks that is not empty; the grid reads every text on each refilter.
        private static string? firstLine(string? text)
        {
            if (text is null)
            {
                return null;
            }

            foreach (var piece in text.AsSpan().Split('\n'))
            {
                if (piece.End.Value > piece.Start.Value)
                {
                    return text[piece];
                }
            }

            return null;
        }

        // A missing row, column or text table leaves the field as it was.
        private static string? cell(string key, string column) =>
            MessageManager.Instance is { } messages && messages.TryGetTextLanguage(key, column, out var text) && text.Length > 0 ? text : null;

        [GeneratedRegex("《(?<area>.+?)》")]
        private static partial Regex areaForm();

        [GeneratedRegex("(\\［)(?<value>.+?)(\\］)")]
        private static partial Regex keywordForm();

        [GeneratedRegex("(\\【)(?<value>.+?)(\\】)")]
        private static partial Regex namedForm();
    }
}
