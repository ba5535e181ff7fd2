using System.Globalization;
using System.IO.Hashing;

namespace Quellmark.Engine.Resources.Packs;

/// <summary>A 128-bit version hash; its text form is 32 lower-case hexadecimal digits, high half first.</summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    private readonly ulong _high;
    private readonly ulong _low;

    public Hash128(ulong high, ulong low)
    {
        _high = high;
        _low = low;
    }

    /// <summary>False for the all-zero hash, which is what a text that is not a hash parses to.</summary>
    public bool IsValid => _high != 0 || _low != 0;

    /// <summary>The hash of some bytes (XXH128), as the content builder stamps packs.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> bytes)
    {
        var value = XxHash128.HashToUInt128(bytes);
        return new Hash128((ulong)(value >> 64), (ulong)value);
    }

    /// <summary>The hash of a text; the all-zero hash when the text is not 32 hexadecimal digits.</summary>
    public static Hash128 Parse(string? text) => TryParse(text, out var hash) ? hash : default;

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32
            || !ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var high)
            || !ulong.TryParse(text.AsSpan(16, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var low))
        {
            return false;
        }

        hash = new Hash128(high, low);
        return true;
    }

    public override string ToString() => _high.ToString("x16", CultureInfo.InvariantCulture) + _low.ToString("x16", CultureInfo.InvariantCulture);

    public bool Equals(Hash128 other) => _high == other._high && _low == other._low;

    public override bool Equals(object? obj) => obj is Hash128 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_high, _low);

    public static bool operator ==(Hash128 left, Hash128 right) => left.Equals(right);

    public static bool operator !=(Hash128 left, Hash128 right) => !left.Equals(right);
}
