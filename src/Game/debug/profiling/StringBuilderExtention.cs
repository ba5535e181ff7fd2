using System.Text;

namespace VEK.Debug;

/// <summary>Milliseconds into a text builder by integer digits, so a meter's text costs no number formatting.</summary>
public static class StringBuilderExtention
{
    /// <summary>Appends the seconds as milliseconds with three decimals, cut off after the third (1/60 s: "16.666").</summary>
    public static StringBuilder AddMsecFromSec(this StringBuilder builder, float seconds)
    {
        var v = (int)(seconds * 1000f * 10000f);
        return builder.Append(v / 10000).Append('.').Append((char)('0' + digit(v / 1000))).Append((char)('0' + digit(v / 100))).Append((char)('0' + digit(v / 10)));
    }

    public static StringBuilder AddMsecFromNanosec(this StringBuilder builder, long nanoseconds) => builder.AddMsecFromSec((float)(nanoseconds / 1e9));

    /// <summary>10 to the power; 1 below 1.</summary>
    public static int GetPow10(int p)
    {
        var result = 1;
        for (var i = 0; i < p; i++)
        {
            result *= 10;
        }

        return result;
    }

    // A digit of a negative figure keeps its magnitude; the sign is the integer part's.
    private static int digit(int value) => Math.Abs(value % 10);
}
