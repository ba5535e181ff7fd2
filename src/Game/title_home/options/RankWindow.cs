using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu.Popup;

/// <summary>The rank display: rank number, points, gauge, points to the next rank ("---" at the top) and the medal's name.</summary>
public class RankWindow : Component
{
    public const string TopRankRemain = "---";
    public const string MedalIconPath = "Menu/Common/RankIcon/icn_rank_{0}_s.png";

    public Text? textRank;
    public Image? gauge;
    public Text? textRemain;
    public Text? textMedal;
    public Image? medalIcon;
    public Text? textRankPoint;

    /// <summary>The pack picture of a class's emblem.</summary>
    public static string MedalIcon(RankMedalType medal) => string.Format(CultureInfo.InvariantCulture, MedalIconPath, medal.ToString().ToLowerInvariant());

    /// <summary>The points to the next rank as shown: none beyond the top rank.</summary>
    public static string RemainText(RankWindowParam param) =>
        param.rank >= Data.RankBaseMax ? TopRankRemain : Math.Max(0, param.remainElement).ToString("N0", CultureInfo.InvariantCulture);

    public void setParam(RankWindowParam param)
    {
        textRank?.Value = param.rank.ToString(CultureInfo.InvariantCulture);
        gauge?.FillAmount = Math.Clamp(param.rankGaugePer, 0f, 1f);
        textRemain?.Value = RemainText(param);
        textRankPoint?.Value = param.rankPoint.ToString(CultureInfo.InvariantCulture) + " pt";
        var medal = UserData.GetRankMedalType(param.rank);
        textMedal?.Value = Menu.MatchingTemplate.BadgeName(medal);
        if (medalIcon?.GetComponent<PackedPicture>() is { } emblem)
        {
            // The class's emblem from the packs, as the friend and battle screens show it.
            medalIcon.Color = medalColor(medal);
            emblem.Show(MedalIcon(medal));
        }
        else
        {
            medalIcon?.Color = medalColor(medal);
        }
    }

    private static Quellmark.Engine.Graphics.Color medalColor(RankMedalType medal) => medal switch
    {
        RankMedalType.Bronze => Quellmark.Engine.Graphics.Color.FromBytes(176, 112, 64),
        RankMedalType.Silver => Quellmark.Engine.Graphics.Color.FromBytes(190, 196, 204),
        RankMedalType.Gold => Quellmark.Engine.Graphics.Color.FromBytes(230, 190, 60),
        RankMedalType.Master => Quellmark.Engine.Graphics.Color.FromBytes(150, 90, 200),
        RankMedalType.Legend => Quellmark.Engine.Graphics.Color.FromBytes(220, 60, 80),
        _ => Quellmark.Engine.Graphics.Color.FromBytes(120, 160, 120),
    };

    public class RankWindowParam
    {
        public int continualWinCount;
        public int rank;
        public int rankPoint;
        public float rankGaugePer;
        public int remainElement;
    }
}
