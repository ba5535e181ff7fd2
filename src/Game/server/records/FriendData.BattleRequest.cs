using Menu;
using R3;

public partial class FriendData
{
    /// <summary>A friend-battle invitation received over the presence channel.</summary>
    public class BattleRequest
    {
        public string DisplayId { get; set; } = string.Empty;

        public FriendMenu.FriendBattleType Rule { get; set; }

        /// <summary>The partner AI may advise in this battle.</summary>
        public ReactiveProperty<bool> IsActiveAiAdvice { get; } = new(false);

        /// <summary>The sender is ready.</summary>
        public ReactiveProperty<bool> IsReady { get; } = new(false);
    }
}
