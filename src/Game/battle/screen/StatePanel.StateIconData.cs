using System.Globalization;
using Common;

namespace VEK.Battle;

public partial class StatePanel
{
    /// <summary>
    /// One status being shown: its kind and order from its "Aliment_" row, the icons it shows (BP and DP only when
    /// something changes them) and the icons it hides in the whole panel.
    /// </summary>
    public partial class StateIconData
    {
        public const string BP_TEMPLATE_NAME = "2";
        public const string DP_TEMPLATE_NAME = "3";
        public const int MAX_TEMPLATE_NAME = 25;
        public const string ALIMENT_KEY_PREFIX = "Aliment_";
        public const string ALIMENT_ICON_KEY_PREFIX = "AlimentIcon_";

        /// <param name="baseDP">The shown card's base DP: a DP loss is never shown larger than it.</param>
        public StateIconData(CardStateBase.Aliment.AlimentValue value, int baseDP)
        {
            Av = value;
            if (getAlimentExcelValue(value, "CPN") is { Length: > 0 } cpn)
            {
                Cpn = parseCpn(cpn, value);
            }

            if (getAlimentExcelValue(value, "Order") is { Length: > 0 } order)
            {
                Order = parseInt(order.Trim(), value, "Order");
            }

            foreach (var n in items(value, "ShowIcons"))
            {
                if (n == BP_TEMPLATE_NAME && value.P0 == 0 && !value.CauseCardAndParamPairList.Exists(static c => c.P0 != 0))
                {
                    continue;
                }

                if (n == DP_TEMPLATE_NAME && value.P1 == 0 && !value.CauseCardAndParamPairList.Exists(static c => c.P1 != 0))
                {
                    continue;
                }

                showIconDataList.Add(new IconData(value, n, Cpn));
            }

            foreach (var icon in showIconDataList.Where(static i => i.Av.ID is (CardStateBase.AlimentID)1 or (CardStateBase.AlimentID)34))
            {
                var lost = icon.CauseCardAndParamPairList.Where(static c => c.P1 < 0).Sum(static c => c.P1);
                if (lost + baseDP < 0)
                {
                    icon.P1 -= lost + baseDP;
                }
            }

            foreach (var n in items(value, "HideIcons"))
            {
                HideIconDataList.Add(new IconData(value, n, Cpn));
            }
        }

        /// <summary>The status value shown.</summary>
        public CardStateBase.Aliment.AlimentValue Av { get; }

        /// <summary>The kind from column "CPN"; <see cref="CPN.C"/> when empty.</summary>
        public CPN Cpn { get; } = CPN.C;

        public int Order { get; }

        public List<IconData> showIconDataList { get; } = [];

        public List<IconData> HideIconDataList { get; } = [];

        /// <summary>A column of the status's row "Aliment_" + id; empty when the row or the column is missing.</summary>
        public static string getAlimentExcelValue(CardStateBase.Aliment.AlimentValue value, string column) =>
            cell(ALIMENT_KEY_PREFIX + ((int)value.ID).ToString(CultureInfo.InvariantCulture), column);

        /// <summary>A column of the icon row "AlimentIcon_" + number; empty when missing.</summary>
        public static string getAlimentIconExcelValue(string iconNumber, string column) => cell(ALIMENT_ICON_KEY_PREFIX + iconNumber, column);

        /// <summary>The decimal integers of a ","-separated column; empty items are skipped, anything else is a data error.</summary>
        internal static List<int> parseIndexes(CardStateBase.Aliment.AlimentValue value, string column) =>
            [.. items(value, column).Select(i => parseInt(i, value, column))];

        internal static string cell(string key, string column) =>
            MessageManager.Instance is { } messages && messages.TryGetTextLanguage(key, column, out var text) ? text : string.Empty;

        private static IEnumerable<string> items(CardStateBase.Aliment.AlimentValue value, string column)
        {
            foreach (var raw in getAlimentExcelValue(value, column).Split(','))
            {
                var item = raw.Trim();
                if (item.Length == 0)
                {
                    continue;
                }

                parseInt(item, value, column);
                yield return item;
            }
        }

        private static int parseInt(string text, CardStateBase.Aliment.AlimentValue value, string column) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                ? number
                : throw new FormatException($"[{nameof(StatePanel)}] {ALIMENT_KEY_PREFIX}{(int)value.ID} {column}: not a decimal integer \"{text}\"");

        private static CPN parseCpn(string text, CardStateBase.Aliment.AlimentValue value) =>
            text.Trim().ToUpperInvariant() switch
            {
                "SP" => CPN.SP,
                "RU" => CPN.RU,
                "C" => CPN.C,
                "P" => CPN.P,
                "N" => CPN.N,
                _ => throw new FormatException($"[{nameof(StatePanel)}] {ALIMENT_KEY_PREFIX}{(int)value.ID} CPN: not a kind \"{text}\""),
            };
    }
}
