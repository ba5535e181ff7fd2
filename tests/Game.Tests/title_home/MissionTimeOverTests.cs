/*
 * Checks what the get button does with a cleared mission before and after its end time. The
 * constructor fixes the clock, builds the mission screen with its menu component disabled, and
 * places one cell under it. The test fills the cell by hand, clicks, and reads from the popup and
 * the menu whether receiving began or the time-over dialog appeared.
 */
using Menu;
using Menu.Popup;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.title_home;

public sealed class MissionTimeOverTests : IDisposable
{
    private static readonly DateTime _now = new(2030, 6, 10, 12, 0, 0, DateTimeKind.Local);
    private readonly GameManagerFixture _f = new();
    private readonly MissionMenu _menu;
    private readonly MissionScrollCell _cell;

    public MissionTimeOverTests()
    {
        _f.Host.DateTime.Set(_now.ToUniversalTime());
        _f.StepUntilResidentLoaded();
        var canvas = _f.Engine.Templates.Instantiate(_f.Engine.Templates.Get(MissionPresentTemplates.MissionPath)!);
        _menu = canvas.GetComponent<MissionMenu>()!;
        _menu.Enabled = false;
        var cellObject = _f.Engine.Templates.Instantiate(_f.Engine.Templates.Get(MissionPresentTemplates.MissionCellPath)!, canvas.Transform);
        _cell = cellObject.GetComponent<MissionScrollCell>()!;
        // An empty but non-null list is held, so finding null at the end can only come from the
        // dialog's button.
        _menu.missionScroll!.mission = new GameServer.ResponseMissionListData();
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void A_cleared_mission_past_its_end_shows_the_time_over_dialog_instead_of_receiving_and_its_button_reloads(int hoursAgo, bool timeOver)
    {
        // The sign is turned round: -1 gives an end at 13:00, still ahead of the 12:00 clock, and
        // 1 gives 11:00, already past.
        var end = _now.AddHours(-hoursAgo);
        // The data is set directly instead of parsed, so both forms of the end time have to be
        // given and name the same moment.
        _cell.cellData = new MissionScrollCell.CellData
        {
            MissionId = "1", MissionType = "daily", IsCleard = true,
            ExpireDate = new DateTimeOffset(end).ToUnixTimeSeconds(), ExpireAt = end,
        };

        _cell.OnClickGet();
        _f.Host.Step(3);

        Assert.Equal(timeOver, _f.Popups.CurrentPopup is PopupWindowButton1);
        // The two outcomes exclude each other: when the dialog opens, the menu must not have
        // started receiving.
        Assert.Equal(!timeOver, _menu.IsGetFlag);
        if (timeOver)
        {
            ((PopupWindowButton1)_f.Popups.CurrentPopup!).Button2!.OnClick.Invoke();
            _f.Host.StepUntil(() => _f.Popups.CurrentPopup is null, "the dialog closed");
            // Dropping the held list is the sign of a reload, as a build waits until a new list is
            // held.
            Assert.Null(_menu.missionScroll!.mission);
        }
    }
}
