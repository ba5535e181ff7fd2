using R3;

public partial class FriendData
{
    /// <summary>One friend, or one player whose friend request waits; texts as received.</summary>
    public class Friend
    {
        public string DisplayId { get; set; } = string.Empty;

        public string Name { get; set; } = string.Empty;

        /// <summary>An AI id text such as "Nurs000".</summary>
        public string BuddyAiId { get; set; } = string.Empty;

        public int BuddyAiLevel { get; set; }

        public int UserRank { get; set; }

        public int UserRankPoint { get; set; }

        public int TotalWinCount { get; set; }

        public string TitleId { get; set; } = string.Empty;

        /// <summary>The friend lets others see their battle records.</summary>
        public bool CanFriendBattleRecord { get; set; }

        public ReactiveProperty<TubeServer.UserStatus> Status { get; } = new(TubeServer.UserStatus.Offline);

        /// <summary>The friend signals that they look for a battle.</summary>
        public ReactiveProperty<bool> IsBattleSign { get; } = new(false);

        public DateTime LastConnectedAt { get; set; } = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

        public Friend Copy()
        {
            var copy = new Friend
            {
                DisplayId = DisplayId,
                Name = Name,
                BuddyAiId = BuddyAiId,
                BuddyAiLevel = BuddyAiLevel,
                UserRank = UserRank,
                UserRankPoint = UserRankPoint,
                TotalWinCount = TotalWinCount,
                TitleId = TitleId,
                CanFriendBattleRecord = CanFriendBattleRecord,
                LastConnectedAt = LastConnectedAt,
            };
            copy.Status.Value = Status.Value;
            copy.IsBattleSign.Value = IsBattleSign.Value;
            return copy;
        }
    }
}
