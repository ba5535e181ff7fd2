/*
 * Checks how a deadline in Unix seconds becomes a text key, a number, a red flag and an expired
 * flag, measured against a fixed current time.
 */
using Menu;

namespace Quellmark.Game.Tests.title_home;

public sealed class RemainTimeTests
{
    private static readonly DateTime _now = new(2030, 6, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A deadline the given span after the fixed time; a negative span lies in the past.
    /// </summary>
    private static long at(TimeSpan after) => new DateTimeOffset(_now + after).ToUnixTimeSeconds();

    /// <summary>
    /// Zero and negative values mean no deadline and have no number. Days stop at 999, so 1200 is
    /// shown as 999. Units are cut, not rounded: 2 days 23 hours reads 2 days. Exactly one day is
    /// not yet red, 23:59 is red with 23 hours, and from zero onward the number stays 0 and the
    /// time counts as over.
    /// </summary>
    public static TheoryData<long, string, int?, bool, bool> Cases => new()
    {
        { 0, "Remain_Text_None", null, false, false },
        { -1, "Remain_Text_None", null, false, false },
        { at(TimeSpan.FromDays(1200)), "Remain_Text_Day", 999, false, false },
        { at(TimeSpan.FromDays(2) + TimeSpan.FromHours(23)), "Remain_Text_Day", 2, false, false },
        { at(TimeSpan.FromDays(1)), "Remain_Text_Day", 1, false, false },
        { at(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59)), "Remain_Text_Hour", 23, true, false },
        { at(TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59)), "Remain_Text_Minute", 59, true, false },
        { at(TimeSpan.FromSeconds(30)), "Remain_Text_Second", 30, true, false },
        { at(TimeSpan.Zero), "Remain_Text_Second", 0, true, true },
        { at(TimeSpan.FromHours(-2)), "Remain_Text_Second", 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_whole_unit_that_is_not_zero_is_shown_red_under_a_day(long unix, string key, int? number, bool red, bool over) =>
        Assert.Equal((key, number, red, over), RemainTime.Of(unix, _now));
}
