using Common;

namespace VEK.Battle;

public partial class StatePanel
{
    public partial class StateIconData
    {
        public partial class IconData
        {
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
        }
    }
}
