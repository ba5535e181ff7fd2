public partial class GameManager
{
    /// <summary>The card-filter bit table the filter buttons read.</summary>
    public class CardFilter
    {
        /// <summary>Each button id's bit; filled by <see cref="SetupCardFilter"/>.</summary>
        public Dictionary<Menu.CardFilter.FilterType, Menu.CardFilter.FilterBit> FilterData { get; } = [];

        /// <summary>The bit of an id; an id not in the table (a mask id among them) fails with the lookup error.</summary>
        public Menu.CardFilter.FilterBit Item(Menu.CardFilter.FilterType type) => FilterData[type];

        /// <summary>None maps to 0, every button id n up to the last category to the single bit 2 to the power n-1; the mask ids get no entry.</summary>
        public void SetupCardFilter()
        {
            FilterData.Clear();
            foreach (var type in Enum.GetValues<Menu.CardFilter.FilterType>())
            {
                var n = (int)type;
                if (type > Menu.CardFilter.FilterType.Category_Special)
                {
                    continue;
                }

                FilterData.Add(type, n == 0 ? Menu.CardFilter.FilterBit.None : (Menu.CardFilter.FilterBit)(1UL << (n - 1)));
            }
        }
    }
}
