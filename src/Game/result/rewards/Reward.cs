/// <summary>One shown reward: its kind, the id of the rewarded thing (or the amount of a currency), the count and why it was given.</summary>
public class Reward
{
    public RewardType type = RewardType.None;

    public int value;

    public int num;

    public string reason = string.Empty;
}
