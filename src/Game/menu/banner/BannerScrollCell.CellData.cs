using System.Globalization;

namespace Menu;

public partial class BannerScrollCell
{
    /// <summary>One banner as the carousel shows it.</summary>
    public class CellData
    {
        public string BannerId = string.Empty;
        public string ImageId = string.Empty;
        public string JumpTo = string.Empty;

        /// <summary>Unix seconds, carried and not used here.</summary>
        public int StartAt;

        public int EndAt;

        /// <summary>A home banner; its priority is not used (the carousel keeps the list's order).</summary>
        public static CellData Parse(GameServer.ResponseHomeData.BannerListData.Banner banner) => new()
        {
            BannerId = banner.id.ToString(CultureInfo.InvariantCulture),
            ImageId = banner.image_id,
            JumpTo = banner.jump_to,
            StartAt = banner.start_at,
            EndAt = banner.end_at,
        };
    }
}
