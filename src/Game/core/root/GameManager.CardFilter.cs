public partial class GameManager
{
    /// <summary>The card-filter bit table the filter buttons read.</summary>
    public class CardFilter
    {
        /// <summary>Each filter kind's bit; filled by <see cref="SetupCardFilter"/>.</summary>
        public Dictionary<global::CardFilter.FilterType, global::CardFilter.FilterBit> FilterData { get; } = [];

        /// <summary>The bit of a kind; a kind not in the table fails with the lookup error.</summary>
        public global::CardFilter.FilterBit Item(global::CardFilter.FilterType type) => FilterData[type];

        /// <summary>None maps to 0, every other kind n to the single bit 2 to the power n-1.</summary>
        public void SetupCardFilter()
        {
            FilterData.Clear();
            foreach (var type in Enum.GetValues<global::CardFilter.FilterType>())
            {
                var n = (int)type;
                FilterData.Add(type, n == 0 ? global::CardFilter.FilterBit.None : (global::CardFilter.FilterBit)(1UL << (n - 1)));
            }
        }
    }
}
