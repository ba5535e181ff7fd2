namespace Quellmark.Game.Tests.menu.widgets;

/// <summary>An announce banner that records the battle request announcements it is asked for.</summary>
internal sealed class RecordingAnnounces : GameNotificationsManager
{
    public List<string> Asked { get; } = [];

    public override void FriendBattleRequestAddNotification() => Asked.Add("one");

    public override void FriendBattleRequestAddManyNotification() => Asked.Add("many");
}
