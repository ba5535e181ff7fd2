using System.Text;

namespace SaveData;

/// <summary>
/// A byte buffer of variable-length integers (seven bits a byte, low bits first) with a URL-safe text form:
/// Base64 with "+", "/" and "=" written as "-", "_" and "*". A fresh buffer holds the format version.
/// </summary>
public partial class CodeMaker
{
    public const byte Version = 0x01;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly List<byte> _data = [Version];
    private int _readPosition;

    public void Clear()
    {
        _data.Clear();
        _readPosition = 0;
        _data.Add(Version);
    }

    public void AddByte(byte value) => _data.Add(value);

    /// <summary>A value below 128 is one byte; -1 (an unknown force) is written as 7F.</summary>
    public void AddInt(int value)
    {
        while (value >= 0x80)
        {
            _data.Add((byte)((value & 0x7F) | 0x80));
            value >>= 7;
        }

        _data.Add((byte)(value & 0x7F));
    }

    public void AddString(string value)
    {
        var bytes = _utf8.GetBytes(value);
        AddInt(bytes.Length);
        _data.AddRange(bytes);
    }

    public void AddIntRange(IEnumerable<int> values)
    {
        var list = values.ToList();
        AddInt(list.Count);
        foreach (var value in list)
        {
            AddInt(value);
        }
    }

    public string Encode() => Convert.ToBase64String(_data.ToArray()).Replace('+', '-').Replace('/', '_').Replace('=', '*');

    /// <summary>Takes a code's bytes in place of the buffer; true when its version is the one this reader knows.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CodeMakeException">The code ends before its version.</exception>
    public bool Decode(string code)
    {
        var bytes = Convert.FromBase64String(code.Replace('-', '+').Replace('_', '/').Replace('*', '='));
        _data.Clear();
        _data.AddRange(bytes);
        _readPosition = 0;
        return GetInt() == Version;
    }

    public byte GetByte()
    {
        if (_readPosition >= _data.Count)
        {
            throw new CodeMakeException("The code ended early.");
        }

        return _data[_readPosition++];
    }

    /// <summary>One varint; values beyond the int range are refused.</summary>
    public int GetInt()
    {
        long value = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = GetByte();
            value |= (long)(b & 0x7F) << shift;
            if (value > int.MaxValue)
            {
                throw new CodeMakeException("A number in the code is too large.");
            }

            if ((b & 0x80) == 0)
            {
                return (int)value;
            }

            if (shift >= 28)
            {
                throw new CodeMakeException("A number in the code is too large.");
            }
        }
    }

    public List<int> GetIntRange()
    {
        var count = GetInt();
        var values = new List<int>();
        for (var i = 0; i < count; i++)
        {
            values.Add(GetInt());
        }

        return values;
    }

    public string GetString()
    {
        var length = GetInt();
        if (_data.Count - _readPosition < length)
        {
            throw new CodeMakeException("The code ended inside a text.");
        }

        var text = _utf8.GetString(_data.GetRange(_readPosition, length).ToArray());
        _readPosition += length;
        return text;
    }
}
