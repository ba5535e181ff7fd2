using System.Globalization;
using Common;

namespace VEK.Battle;

public partial class StatePanel
{
    public partial class StateIconData
    {
        /// <summary>
        /// One icon of a status: its number, its own parameters and causes (both may grow when icons of the same key
        /// merge), and the key that tells it apart from other icons of the same number.
        /// </summary>
        public partial class IconData
        {
            public const string MinusColor = "FF00FF";
            public const string PlusColor = "00FF00";
            public const string ZeroColor = "FFFFFF";

            public IconData(CardStateBase.Aliment.AlimentValue value, string iconNumber, CPN cpn)
            {
                Av = value;
                IconNumber = iconNumber;
                P0 = value.P0;
                P1 = value.P1;
                CPN = cpn;
                CauseCardAndParamPairList = [.. value.CauseCardAndParamPairList];
                UniqueKey = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", iconNumber,
                    IsUniqueKeyParam(0) ? P0.ToString(CultureInfo.InvariantCulture) : string.Empty,
                    IsUniqueKeyParam(1) ? P1.ToString(CultureInfo.InvariantCulture) : string.Empty);
            }

            public CardStateBase.Aliment.AlimentValue Av { get; }

            /// <summary>The icon number as its status row writes it (decimal); also the template's name.</summary>
            public string IconNumber { get; }

            public int P0 { get; set; }

            public int P1 { get; set; }

            /// <summary>This icon's causes: the status's cause objects, then those merged in.</summary>
            public List<CardStateBase.Aliment.AlimentValue.CauseCardAndParamPair> CauseCardAndParamPairList { get; }

            public CPN CPN { get; }

            public string UniqueKey { get; }

            /// <summary>
            /// Whether entries of this status effect add parameter <paramref name="index"/> up: "Aliment_" + id in the
            /// column "SumParamIndexes" lists the summed indices, comma-separated; a missing or empty text sums neither.
            /// </summary>
            public static bool IsSumParam(CardStateBase.AlimentID id, int index)
            {
                if (MessageManager.Instance is not { } messages
                    || !messages.TryGetTextLanguage("Aliment_" + (int)id, "SumParamIndexes", out var text) || string.IsNullOrWhiteSpace(text))
                {
                    return false;
                }

                return text.Split(',').Any(p => int.TryParse(p.Trim(), out var i) && i == index);
            }

            public bool IsSumParam(int index) => IsSumParam(Av.ID, index);

            /// <summary>Whether the parameter tells icons of this number apart (column "UniqueKeyParamIndexes").</summary>
            public bool IsUniqueKeyParam(int index) => parseIndexes(Av, "UniqueKeyParamIndexes").Contains(index);

            /// <summary>Signed number in a colour tag: negative magenta, positive green with "+", zero white with "±".</summary>
            public static string GetColorAndSignText(int value) => value switch
            {
                < 0 => value.ToString(CultureInfo.InvariantCulture).Color(MinusColor),
                > 0 => string.Format(CultureInfo.InvariantCulture, "+{0}", value).Color(PlusColor),
                _ => string.Format(CultureInfo.InvariantCulture, "±{0}", value).Color(ZeroColor),
            };

            /// <summary>The text on the icon: the signed BP or DP change, else the row's "IconText_Japanese".</summary>
            public string GetIconText() => IconNumber switch
            {
                BP_TEMPLATE_NAME => GetColorAndSignText(P0),
                DP_TEMPLATE_NAME => GetColorAndSignText(P1),
                _ => parameters(iconCell("IconText_Japanese"), P0, P1),
            };

            /// <summary>The description of the detail panel; a keyword icon's row names the "Word" row that holds it.</summary>
            public string GetIconDetailText()
            {
                var text = iconCell("Detail_Japanese");
                if (CPN == CPN.SP)
                {
                    text = cell(text, CardDetail.Ability.WORD_COLUMN_WORD);
                }

                var updown = IconNumber switch
                {
                    BP_TEMPLATE_NAME => P0,
                    DP_TEMPLATE_NAME => P1,
                    _ => (int?)null,
                };
                if (updown is { } change)
                {
                    var word = change < 0 ? "Down" : change > 0 ? "Up" : "UpDown";
                    text = text.Replace("{UpDown}", getAlimentIconExcelValue(word, "Detail_Japanese"), StringComparison.Ordinal);
                }

                return parameters(text, P0, P1);
            }

            /// <summary>The text after a cause card's name: its own signed BP or DP, else the row's text with its parameters.</summary>
            public string GetCauseCardDetailText(CardStateBase.Aliment.AlimentValue.CauseCardAndParamPair cause) => IconNumber switch
            {
                BP_TEMPLATE_NAME => GetColorAndSignText(cause.P0),
                DP_TEMPLATE_NAME => GetColorAndSignText(cause.P1),
                _ => parameters(iconCell("CauseCardDetail_Japanese"), cause.P0, cause.P1),
            };

            /// <summary>Takes in an icon of the same key: summed parameters where this status sums them, and its other causes.</summary>
            public void Marge(IconData other, StatePanel? panel)
            {
                if (IsSumParam(0))
                {
                    P0 += other.P0;
                }

                if (IsSumParam(1))
                {
                    P1 += other.P1;
                }

                foreach (var cause in other.CauseCardAndParamPairList)
                {
                    if (!CauseCardAndParamPairList.Exists(c => ReferenceEquals(c, cause)))
                    {
                        CauseCardAndParamPairList.Add(cause);
                    }
                }
            }

            private string iconCell(string column) => getAlimentIconExcelValue(IconNumber, column);

            private static string parameters(string text, int p0, int p1) => text
                .Replace("{0}", p0.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{1}", p1.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }
}
