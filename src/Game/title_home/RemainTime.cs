using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The remaining-time text of a timed row: the first whole unit that is not zero, red under a day.</summary>
public static class RemainTime
{
    public const int MaxDays = 999;

    public static readonly Color White = Color.FromBytes(255, 255, 255);

    public static readonly Color Red = Color.FromBytes(230, 60, 60);

    /// <summary>The message key, its number (none for no end), whether it is red and whether under a second is left.</summary>
    public static (string Key, int? Number, bool IsRed, bool IsOver) Of(long unixSeconds, DateTime now)
    {
        if (unixSeconds <= 0)
        {
            return ("Remain_Text_None", null, false, false);
        }

        var span = GameServer.ResponseDataParamBase.ToDateTime(unixSeconds) - now;
        // A past end counts as nothing left rather than a negative count.
        if (span < TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
        }

        var red = span.Days == 0;
        return span switch
        {
            { Days: > 0 } => ("Remain_Text_Day", Math.Min(span.Days, MaxDays), false, false),
            { Hours: > 0 } => ("Remain_Text_Hour", span.Hours, red, false),
            { Minutes: > 0 } => ("Remain_Text_Minute", span.Minutes, red, false),
            _ => ("Remain_Text_Second", span.Seconds, red, span.Seconds == 0),
        };
    }

    /// <summary>Writes the text against the engine's local time; true only when under one second remains.</summary>
    public static bool SetText(Text? text, long unixSeconds)
    {
        var (key, number, red, over) = Of(unixSeconds, EngineContext.Current.DateTime.Now);
        if (text is not null)
        {
            var messages = MessageManager.Instance;
            text.Value = number is { } n ? messages?.GetFormatText(key, n) ?? key : messages?.GetText(key) ?? key;
            text.Color = red ? Red : White;
        }

        return over;
    }
}
