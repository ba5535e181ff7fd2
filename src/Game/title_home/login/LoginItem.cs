using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>One day cell of the login bonus: the reward icon, the day number, the stamp and the next-day mark.</summary>
public class LoginItem : Component
{
    public GameObject? rewardIconObject;
    public Image? ClearStamp;
    public GameObject? NextStamp;
    public Text? DayNumberText;

    public GameObject? RewardIconObject => rewardIconObject;

    /// <summary>Shows the reward and the day; a day already collected shows its stamp still.</summary>
    public void Create(Reward reward, int day, bool isClear)
    {
        if (rewardIconObject is not null)
        {
            rewardIconObject.Transform.SetParent(Transform, false);
            rewardIconObject.GetComponent<RewardIcon>()?.SetupIcon(reward);
        }

        DayNumberText?.Value = day.ToString(CultureInfo.InvariantCulture);
        if (ClearStamp is not null)
        {
            stampAnimation(false);
            ClearStamp.GameObject.SetActive(isClear);
        }
    }

    /// <summary>The stamp lands.</summary>
    public void SetClear()
    {
        if (ClearStamp is not null)
        {
            stampAnimation(true);
            ClearStamp.GameObject.SetActive(true);
        }
    }

    public void SetNext() => NextStamp?.SetActive(true);

    /// <summary>Whether the stamp lands with its animation rather than standing still.</summary>
    public bool IsStampAnimated => ClearStamp?.GameObject.GetComponent<SequencePlayer>() is { PlayOnActivation: true };

    private void stampAnimation(bool on)
    {
        if (ClearStamp?.GameObject.GetComponent<SequencePlayer>() is { } player)
        {
            player.PlayOnActivation = on;
            if (!on)
            {
                player.Stop();
            }
        }
    }
}
