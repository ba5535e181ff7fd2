using System.Text.Json.Nodes;

namespace VEK.Battle;

public partial class CardStateBase
{
    /// <summary>The status effects on a card, a force or a player, at most one value per id.</summary>
    public partial class Aliment
    {
        public Aliment()
        {
        }

        /// <summary>New lists holding the same value objects.</summary>
        public Aliment(Aliment other)
        {
            IsChanged = other.IsChanged;
            DeletedIds = [.. other.DeletedIds];
            Values = [.. other.Values];
        }

        /// <summary>Set by every merge that adds, changes or removes a value; the consumer clears it.</summary>
        public bool IsChanged { get; set; }

        /// <summary>Every id a merge removed, in removal order; never cleared.</summary>
        public List<AlimentID> DeletedIds { get; } = [];

        public List<AlimentValue> Values { get; } = [];

        /// <summary>
        /// Folds a current state's "effects" entries in: entries of one id become one value (parameters summed
        /// where the id says so, else the first entry's), changed parameters and new or missing ids mark the record.
        /// </summary>
        public void Merge(JsonArray? effects) => Merge(effects, StatePanel.StateIconData.IconData.IsSumParam);

        public void Merge(JsonArray? effects, Func<AlimentID, int, bool> isSumParam)
        {
            var grouped = new List<AlimentValue>();
            foreach (var node in effects ?? [])
            {
                var entry = node as JsonObject ?? [];
                var id = (AlimentID)integer(entry, "id");
                int p0 = integer(entry, "p0"), p1 = integer(entry, "p1"), cardId = integer(entry, "cardId");
                var value = grouped.Find(v => v.ID == id);
                if (value is null)
                {
                    grouped.Add(new AlimentValue
                    {
                        ID = id, P0 = p0, P1 = p1, CardID = cardId,
                        CauseCardIDList = [cardId],
                        CauseCardAndParamPairList = [new AlimentValue.CauseCardAndParamPair(cardId, p0, p1)],
                    });
                    continue;
                }

                if (isSumParam(id, 0))
                {
                    value.P0 += p0;
                }

                if (isSumParam(id, 1))
                {
                    value.P1 += p1;
                }

                value.CauseCardIDList.Add(cardId);
                value.CauseCardAndParamPairList.Add(new AlimentValue.CauseCardAndParamPair(cardId, p0, p1));
            }

            var ids = new List<AlimentID>();
            foreach (var value in grouped)
            {
                ids.Add(value.ID);
                var old = Values.Find(v => v.ID == value.ID);
                if (old is null)
                {
                    IsChanged = true;
                    Values.Add(value);
                    continue;
                }

                if (old.P0 != value.P0 || old.P1 != value.P1)
                {
                    IsChanged = true;
                }

                old.P0 = value.P0;
                old.P1 = value.P1;
                old.CauseCardIDList = value.CauseCardIDList;
                old.CauseCardAndParamPairList = value.CauseCardAndParamPairList;
            }

            if (Values.Count == ids.Count)
            {
                return;
            }

            IsChanged = true;
            foreach (var gone in Values.Where(v => !ids.Contains(v.ID)).ToList())
            {
                DeletedIds.Add(gone.ID);
                Values.Remove(gone);
            }
        }

        private static int integer(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;
    }
}
