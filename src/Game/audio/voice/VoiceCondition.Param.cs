using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Personal;

namespace Common;

public partial class VoiceCondition
{
    /// <summary>One entry of a condition list: its four conditions, its priority and a line for each colour slot.</summary>
    public partial class Param
    {
        /// <summary>The colour slots by their key letter, neutral first, then the six personalities in their order.</summary>
        public static readonly string[] SlotLetters = ["N", "R", "Y", "W", "G", "B", "P"];

        public int Id { get; set; }

        public bool IsBalloon { get; set; }

        public int Priority { get; set; }

        public ConditionParam ConditionParam1 { get; set; } = new();

        public ConditionParam ConditionParam2 { get; set; } = new();

        public ConditionParam ConditionParam3 { get; set; } = new();

        public ConditionParam ConditionParam4 { get; set; } = new();

        public PlayPersonalData CordmanParam_N { get; set; } = new();

        public PlayPersonalData CordmanParam_R { get; set; } = new();

        public PlayPersonalData CordmanParam_Y { get; set; } = new();

        public PlayPersonalData CordmanParam_W { get; set; } = new();

        public PlayPersonalData CordmanParam_G { get; set; } = new();

        public PlayPersonalData CordmanParam_B { get; set; } = new();

        public PlayPersonalData CordmanParam_P { get; set; } = new();

        /// <summary>The four conditions in order.</summary>
        public IReadOnlyList<ConditionParam> ConditionParams => [ConditionParam1, ConditionParam2, ConditionParam3, ConditionParam4];

        /// <summary>An entry of a condition file; a missing number reads as 0, a missing text as none.</summary>
        public static Param Parse(JsonObject entry)
        {
            ArgumentNullException.ThrowIfNull(entry);
            var param = new Param
            {
                Id = Integer(entry["ID"]),
                IsBalloon = Integer(entry["IsBalloon"]) != 0,
                Priority = Integer(entry["Priority"]),
            };
            var conditions = param.ConditionParams;
            for (var i = 0; i < conditions.Count; i++)
            {
                var number = (i + 1).ToString("00", CultureInfo.InvariantCulture);
                conditions[i].ConditionId = Integer(entry["ConditionID" + number]);
                conditions[i].Param = Integer(entry["Param" + number]);
            }

            foreach (var letter in SlotLetters)
            {
                var slot = param.slot(letter);
                slot.VoiceCue = Text(entry["Voice_" + letter]);
                slot.OverrideText = Text(entry["OverrideText_" + letter]) ?? string.Empty;
                slot.MotionId = Text(entry["Motion_" + letter]);
                slot.FaceId = Text(entry["Face_" + letter]);
                slot.VoiceDelay = (float)Number(entry["VoiceDelay_" + letter]);
            }

            return param;
        }

        /// <summary>
        /// The slot of a personality; the neutral slot when that one has neither a voice nor a motion, and for a
        /// personality outside NEUTRAL to GLOOMY, which has no slot of its own.
        /// </summary>
        public PlayPersonalData GetPlayParam(PersonalType personal)
        {
            var chosen = personal switch
            {
                PersonalType.HEAT => CordmanParam_R,
                PersonalType.BRAVE => CordmanParam_Y,
                PersonalType.INNOCENT => CordmanParam_W,
                PersonalType.CALM => CordmanParam_G,
                PersonalType.COOL => CordmanParam_B,
                PersonalType.GLOOMY => CordmanParam_P,
                _ => CordmanParam_N,
            };
            return string.IsNullOrEmpty(chosen.VoiceCue) && string.IsNullOrEmpty(chosen.MotionId) ? CordmanParam_N : chosen;
        }

        private PlayPersonalData slot(string letter) => letter switch
        {
            "R" => CordmanParam_R,
            "Y" => CordmanParam_Y,
            "W" => CordmanParam_W,
            "G" => CordmanParam_G,
            "B" => CordmanParam_B,
            "P" => CordmanParam_P,
            _ => CordmanParam_N,
        };

        /// <summary>A number written as a JSON number or a decimal text; anything else, or nothing, reads as 0.</summary>
        internal static double Number(JsonNode? node)
        {
            if (node is not JsonValue value)
            {
                return 0;
            }

            return value.GetValueKind() switch
            {
                JsonValueKind.Number => value.GetValue<double>(),
                JsonValueKind.String when double.TryParse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
                _ => 0,
            };
        }

        /// <summary>As <see cref="Number"/>, cut to a whole number.</summary>
        internal static int Integer(JsonNode? node) => (int)Math.Clamp(Math.Truncate(Number(node)), int.MinValue, int.MaxValue);

        /// <summary>A non-empty JSON text, else none.</summary>
        internal static string? Text(JsonNode? node) =>
            node is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.GetValue<string>() is { Length: > 0 } t ? t : null;
    }
}
