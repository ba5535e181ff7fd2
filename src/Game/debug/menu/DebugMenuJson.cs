/*
 * Parse turns one string into a list of dictionaries in a single pass, with no lookahead beyond
 * the current character. Reader holds the text and one position, _at, which only moves forward;
 * each reading step first skips white space and then leaves the position just behind what it took.
 * Parse drives the array level, Object the members, and Value and String the single texts. Objects
 * do not nest, because a value is either a quoted string or a bare word. Bad input ends in a
 * FormatException, so a caller gets the whole list or nothing.
 */
using System.Globalization;
using System.Text;

namespace VEK.Debug;

/// <summary>
/// The lenient reader of menu definitions: an array of objects whose values are all read as texts (numbers as
/// written, booleans as "True"/"False"), strings in single or double quotes, a comma allowed before a closing
/// bracket. Anything else is a format error.
/// </summary>
public static class DebugMenuJson
{
    public static List<Dictionary<string, string>> Parse(string json)
    {
        var reader = new Reader(json);
        var entries = new List<Dictionary<string, string>>();
        reader.Expect('[');
        // Testing for the bracket at the top of each round is what accepts both "[]" and a comma
        // before the end. A lone comma, "[,]", still fails, because Object then expects a brace.
        while (!reader.TryTake(']'))
        {
            entries.Add(reader.Object());
            if (!reader.TryTake(','))
            {
                reader.Expect(']');
                break;
            }
        }

        reader.End();
        return entries;
    }

    private sealed class Reader(string text)
    {
        private int _at;

        public Dictionary<string, string> Object()
        {
            Expect('{');
            var entry = new Dictionary<string, string>(StringComparer.Ordinal);
            while (!TryTake('}'))
            {
                var key = String();
                Expect(':');
                // The indexer overwrites, so of two members with the same key the later one wins.
                entry[key] = Value();
                if (!TryTake(','))
                {
                    Expect('}');
                    break;
                }
            }

            return entry;
        }

        public void Expect(char c)
        {
            if (!TryTake(c))
            {
                throw new FormatException($"expected '{c}' at {_at}");
            }
        }

        public bool TryTake(char c)
        {
            // White space is skipped even when the character does not match, so the position in a
            // following error message points at the offending character.
            skip();
            if (_at < text.Length && text[_at] == c)
            {
                _at++;
                return true;
            }

            return false;
        }

        public void End()
        {
            skip();
            if (_at != text.Length)
            {
                throw new FormatException($"text after the array at {_at}");
            }
        }

        private string Value()
        {
            skip();
            if (_at < text.Length && text[_at] is '"' or '\'')
            {
                return String();
            }

            var start = _at;
            while (_at < text.Length && (char.IsLetterOrDigit(text[_at]) || text[_at] is '-' or '+' or '.'))
            {
                _at++;
            }

            // The word is empty when the value starts with something else, such as a brace or a
            // comma; it then matches no case below and ends in the exception.
            var word = text[start.._at];
            // Numbers are parsed and written again, so 007 gives "7" and 1.50 gives "1.5". Whole
            // numbers are tried as long first, which keeps all digits of values too large for a
            // double to hold exactly.
            return word switch
            {
                "true" => "True",
                "false" => "False",
                "null" => string.Empty,
                _ when long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole) => whole.ToString(CultureInfo.InvariantCulture),
                _ when double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) => number.ToString(CultureInfo.InvariantCulture),
                _ => throw new FormatException($"not a value at {start}: {word}"),
            };
        }

        private string String()
        {
            skip();
            if (_at >= text.Length || text[_at] is not ('"' or '\''))
            {
                throw new FormatException($"expected a string at {_at}");
            }

            // Only the quote that opened the string closes it, so "it's" needs no escape.
            var quote = text[_at++];
            var b = new StringBuilder();
            while (_at < text.Length && text[_at] != quote)
            {
                var c = text[_at++];
                if (c != '\\')
                {
                    b.Append(c);
                    continue;
                }

                if (_at >= text.Length)
                {
                    // A backslash as the last character leaves the loop and reaches the not-closed
                    // error below.
                    break;
                }

                var e = text[_at++];
                switch (e)
                {
                    case 'n': b.Append('\n'); break;
                    case 't': b.Append('\t'); break;
                    case 'r': b.Append('\r'); break;
                    case 'b': b.Append('\b'); break;
                    case 'f': b.Append('\f'); break;
                    case 'u' when _at + 4 <= text.Length && int.TryParse(text.AsSpan(_at, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code):
                        b.Append((char)code);
                        _at += 4;
                        break;
                    default: b.Append(e); break;
                }
            }

            if (_at >= text.Length)
            {
                throw new FormatException("a string is not closed");
            }

            _at++;
            return b.ToString();
        }

        private void skip()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at]))
            {
                _at++;
            }
        }
    }
}
