/*
 * Collects message keys from C# text without a compiler. The constructor turns sources into masked
 * text, where comments are gone and strings are numbered marks, then reads constants and method
 * declarations from it with patterns and bracket counting. It seeds a table of key argument
 * positions and grows it until a pass over the methods adds nothing. Keys() walks the masked texts
 * again and resolves the arguments at those positions, so it depends on the finished table. The
 * numbers in the marks index one shared literal list, which ties the masked texts to the scan that
 * made them.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Quellmark.Integration.Tests.Content;

/// <summary>
/// The message keys C# sources ask for as fixed texts: string literals, string constants and nameof() at the key
/// arguments of the text manager's key operations (those whose parameter is named "key") and of every method
/// that hands one of its own string parameters on to such an argument (the dialog helpers), and the keys given
/// to localized labels ("messageKey = ..."). Comments and interpolated or raw strings are never keys.
/// </summary>
internal sealed partial class MessageKeyScan
{
    /// <summary>
    /// Checked against both the name before a parenthesis and the word before that name. Without
    /// the second check, "new Box(a) { B = 1 }" would look like a method Box with a body, since
    /// "new" stands where a return type would.
    /// </summary>
    private static readonly HashSet<string> _notDeclarations = new(StringComparer.Ordinal)
    {
        "if", "for", "foreach", "while", "switch", "using", "lock", "catch", "fixed", "return", "new", "await", "nameof",
        "typeof", "sizeof", "default", "when", "yield", "throw", "else", "in", "is", "as", "case", "checked", "unchecked",
    };

    // The key field of the localized label component, taken as a method with one key argument.
    private const string LabelKey = "messageKey=";

    /// <summary>
    /// Append only: a literal's position is the number written into the masked text, so removing or
    /// reordering entries would make the marks point at other texts.
    /// </summary>
    private readonly List<string> _literals = [];
    /// <summary>
    /// Keyed by the constant's simple name, because resolve also drops the qualifier of an argument
    /// such as Texts.Title.
    /// </summary>
    private readonly Dictionary<string, string> _constants = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled from the scanned sources alone; the seed files add key positions but not bodies to
    /// search for forwarding.
    /// </summary>
    private readonly List<Method> _methods = [];
    /// <summary>
    /// Kept for Keys(), which can look for calls only once the key positions of all helpers are
    /// known.
    /// </summary>
    private readonly List<string> _masked = [];

    /// <summary>Method name to the positions of its key arguments.</summary>
    private readonly Dictionary<string, HashSet<int>> _keyArguments = new(StringComparer.Ordinal);

    /// <summary>Scans the sources; the key operations are the methods with a "key" parameter in the seed files.</summary>
    public MessageKeyScan(IEnumerable<string> sources, IEnumerable<string> seedSources)
    {
        foreach (var text in sources)
        {
            var masked = mask(text);
            _masked.Add(masked);
            // The pattern wants digits between the marks and a semicolon right after, so a
            // constant built by concatenation or from an interpolated string is not recorded.
            foreach (Match m in ConstantPattern().Matches(masked))
            {
                _constants[m.Groups[1].Value] = _literals[int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)];
            }

            _methods.AddRange(declarations(masked));
        }

        // Masking a seed adds its literals to the shared list, but its masked text is not kept, so
        // calls inside a seed give keys only when the same text is also among the sources.
        foreach (var method in seedSources.Select(mask).SelectMany(declarations))
        {
            // Takes the first string parameter named exactly "key"; with Get(int id, string key)
            // the position is 1. Overloads share one entry, which gathers the positions of them
            // all.
            var at = method.Parameters.FindIndex(p => p.Name == "key" && p.IsString);
            if (at >= 0)
            {
                keyArgument(method.Name, at);
            }
        }

        keyArgument(LabelKey, 0);

        // Helpers that forward a parameter to a key argument take keys there too, however deep the chain.
        for (var grown = true; grown;)
        {
            // A helper listed before the one it calls is learned a pass later. If Show(m) calls
            // Ask(m), Ask(k) calls Get(k) and Show is listed first, pass one learns Ask, pass two
            // Show, and pass three adds nothing and ends the loop. It must end, as the methods
            // have finitely many parameters and positions are never removed.
            grown = false;
            foreach (var method in _methods)
            {
                foreach (var (name, args) in invocations(method.Body))
                {
                    foreach (var at in _keyArguments.GetValueOrDefault(name) ?? [])
                    {
                        // Forwarding means the argument is the bare parameter name; "k.Trim()" or
                        // "key: k" does not count. The length check covers calls that leave out
                        // optional arguments.
                        var forwarded = at < args.Count ? method.Parameters.FindIndex(p => p.IsString && p.Name == args[at]) : -1;
                        // The |= operator evaluates its right side even when grown is already
                        // true, so later finds of the same pass are still recorded.
                        grown |= forwarded >= 0 && keyArgument(method.Name, forwarded);
                    }
                }
            }
        }
    }

    /// <summary>The plain and verbatim string literals of one source, in order; comments, interpolated and raw strings left out.</summary>
    public static IReadOnlyList<string> PlainLiterals(string code)
    {
        // With no sources the constructor adds no literals, so the list afterwards holds just what
        // this one mask call put there.
        var scan = new MessageKeyScan([], []);
        scan.mask(code);
        return scan._literals;
    }

    /// <summary>Every fixed key found, each once, in ordinal order.</summary>
    public IReadOnlyList<string> Keys() =>
        _masked.SelectMany(invocations)
            .SelectMany(call => (_keyArguments.GetValueOrDefault(call.Name) ?? []).Where(at => at < call.Args.Count).Select(at => resolve(call.Args[at])))
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// True only when the position was not known yet; the constructor's loop relies on this to
    /// notice when it has finished.
    /// </summary>
    private bool keyArgument(string method, int at)
    {
        if (!_keyArguments.TryGetValue(method, out var positions))
        {
            _keyArguments[method] = positions = [];
        }

        return positions.Add(at);
    }

    /// <summary>
    /// Gives null for whatever is not fixed, such as a variable, a concatenation or the empty mark,
    /// and Keys() drops the nulls. The patterns are anchored at both ends, so a literal that is
    /// merely part of a larger expression is not taken.
    /// </summary>
    private string? resolve(string argument)
    {
        // The name of a named argument goes first: "key: Texts.Title" becomes "Texts.Title", and
        // the constant Title is then looked up.
        var arg = NamedArgumentPattern().Replace(argument, string.Empty).Trim();
        if (LiteralPattern().Match(arg) is { Success: true } literal)
        {
            return _literals[int.Parse(literal.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)];
        }

        if (NameofPattern().Match(arg) is { Success: true } nameOf)
        {
            return nameOf.Groups[1].Value;
        }

        return QualifiedNamePattern().Match(arg) is { Success: true } name && _constants.TryGetValue(name.Groups[1].Value, out var constant) ? constant : null;
    }

    // Calls by simple name with their top-level arguments; a localized label's key assignment counts as a call.
    private static IEnumerable<(string Name, List<string> Args)> invocations(string code)
    {
        // Declarations match too, but do no harm in Keys(): an argument text such as "string key"
        // has a space and resolves to null.
        foreach (Match m in CallPattern().Matches(code))
        {
            // The pattern ends with the opening parenthesis, so the last character of the match is
            // where the arguments start.
            var open = m.Index + m.Length - 1;
            if (arguments(code, open) is { } args)
            {
                yield return (m.Groups[1].Value, args.Args);
            }
        }

        foreach (Match m in LabelKeyPattern().Matches(code))
        {
            // LabelKey contains an equals sign, which a name matched by \w+ cannot, so this entry
            // never mixes with a real method's.
            yield return (LabelKey, [m.Groups[1].Value.Trim()]);
        }
    }

    /// <summary>
    /// Tells a declaration from a call by its surroundings: a type or modifier must stand before
    /// the name and a body must follow the parenthesis. "x.Show(a);" fails the first test because a
    /// dot precedes the name, and an abstract method fails the second. Matching resumes just after
    /// the parenthesis, so local functions inside a body are found as well.
    /// </summary>
    private static IEnumerable<Method> declarations(string code)
    {
        foreach (Match m in CallPattern().Matches(code))
        {
            var name = m.Groups[1].Value;
            var before = code[..m.Index].TrimEnd();
            var previous = PreviousTokenPattern().Match(before);
            if (_notDeclarations.Contains(name) || !previous.Success || _notDeclarations.Contains(previous.Value)
                || arguments(code, m.Index + m.Length - 1) is not { } parameters)
            {
                continue;
            }

            var rest = code[parameters.End..].TrimStart();
            string? body = null;
            if (rest.StartsWith("=>", StringComparison.Ordinal))
            {
                // The semicolon has to be outside brackets, or "=> Run(() => { a(); b(); });"
                // would be cut after "a()".
                var end = topLevel(rest, ';');
                body = end < 0 ? null : rest[2..end];
            }
            else if (rest.StartsWith('{') || rest.StartsWith("where", StringComparison.Ordinal))
            {
                // Generic constraints may stand between the parameters and the body, so the body
                // starts at the first brace rather than at the start of rest.
                var start = rest.IndexOf('{', StringComparison.Ordinal);
                var end = start < 0 ? -1 : matching(rest, start);
                body = end < 0 ? null : rest[(start + 1)..end];
            }

            if (body is not null)
            {
                yield return new Method(name, parameters.Args.Select(parameter).ToList(), body);
            }
        }
    }

    /// <summary>
    /// Reads name and type from the last two words once default value and attributes are cut: "[A]
    /// string? text = null" gives the name text and IsString true. A lone word has no type and gets
    /// an empty name that no argument can equal.
    /// </summary>
    private static Parameter parameter(string declared)
    {
        var words = AttributePattern().Replace(declared.Split('=')[0], string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return words.Length < 2 ? new Parameter(string.Empty, false) : new Parameter(words[^1], words[^2] is "string" or "string?");
    }

    // The arguments of the parenthesis at open, split at top-level commas, and the index after its close.
    private static (List<string> Args, int End)? arguments(string code, int open)
    {
        // Null tells the callers that the parenthesis never closes, and they skip that match.
        var close = matching(code, open);
        if (close < 0)
        {
            return null;
        }

        var inner = code[(open + 1)..close];
        var args = new List<string>();
        var depth = 0;
        var from = 0;
        // Commas inside brackets belong to a nested call: "a, f(b, c)" splits into "a" and "f(b,
        // c)". The last argument has no comma after it and is added after the loop.
        for (var i = 0; i < inner.Length; i++)
        {
            switch (inner[i])
            {
                case '(' or '[' or '{':
                    depth++;
                    break;
                case ')' or ']' or '}':
                    depth--;
                    break;
                case ',' when depth == 0:
                    args.Add(inner[from..i].Trim());
                    from = i + 1;
                    break;
            }
        }

        // An empty pair of parentheses must give no arguments rather than one empty one, so that
        // position 0 counts as absent.
        if (inner.Trim().Length > 0)
        {
            args.Add(inner[from..].Trim());
        }

        return (args, close + 1);
    }

    /// <summary>
    /// Expects an opening bracket at open and returns the index where the depth is back to zero, or
    /// -1. The three bracket kinds share one counter, which works because mask has already removed
    /// brackets inside strings, characters and comments.
    /// </summary>
    private static int matching(string code, int open)
    {
        var depth = 0;
        for (var i = open; i < code.Length; i++)
        {
            depth += code[i] switch { '(' or '[' or '{' => 1, ')' or ']' or '}' => -1, _ => 0 };
            if (depth == 0)
            {
                return i;
            }
        }

        return -1;
    }

    private static int topLevel(string code, char wanted)
    {
        var depth = 0;
        for (var i = 0; i < code.Length; i++)
        {
            depth += code[i] switch { '(' or '[' or '{' => 1, ')' or ']' or '}' => -1, _ => 0 };
            if (depth == 0 && code[i] == wanted)
            {
                return i;
            }
        }

        return -1;
    }

    // The code without comments, each plain or verbatim string literal replaced by its number between \u0002 and
    // \u0003, interpolated and raw strings and character literals by an empty mark.
    private string mask(string code)
    {
        // For example, Show("ok", 'x') becomes Show( mark 0, mark - ) when "ok" is the first
        // literal. Numbering runs on across sources, because _literals is shared by the mask calls
        // of one scan.
        var result = new StringBuilder(code.Length);
        var i = 0;
        while (i < code.Length)
        {
            var c = code[i];
            var next = i + 1 < code.Length ? code[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                // Stops at the line break rather than after it, so the break is copied and the
                // words of two lines do not run together.
                i = code.IndexOf('\n', i) is var eol and >= 0 ? eol : code.Length;
            }
            else if (c == '/' && next == '*')
            {
                i = code.IndexOf("*/", i + 2, StringComparison.Ordinal) is var end and >= 0 ? end + 2 : code.Length;
            }
            else if (c == '\'')
            {
                i = skipCharacter(code, i);
                // The dash is no digit, so the mark matches neither the literal nor the constant
                // pattern, yet it still fills an argument's place. Left in the text, a character
                // such as '(' would upset the bracket count.
                result.Append("\u0002-\u0003");
            }
            else if (c is '$' or '@' or '"')
            {
                var start = i;
                var interpolated = false;
                var verbatim = false;
                while (i < code.Length && code[i] is '$' or '@')
                {
                    interpolated |= code[i] == '$';
                    verbatim |= code[i] == '@';
                    i++;
                }

                if (i >= code.Length || code[i] != '"')
                {
                    result.Append(code, start, i - start);
                    continue;
                }

                var (text, end, plain) = readString(code, i, verbatim, interpolated);
                i = end;
                if (plain)
                {
                    _literals.Add(text);
                    result.Append('\u0002').Append(_literals.Count - 1).Append('\u0003');
                }
                else
                {
                    result.Append("\u0002-\u0003");
                }
            }
            else
            {
                result.Append(c);
                i++;
            }
        }

        return result.ToString();
    }

    private static int skipCharacter(string code, int i)
    {
        i++;
        while (i < code.Length && code[i] != '\'')
        {
            // A backslash takes the next character with it, so '\'' does not end at its escaped
            // quote. The result can lie beyond the end of the text, which is why callers test i
            // against the length.
            i += code[i] == '\\' ? 2 : 1;
        }

        return i + 1;
    }

    // A string starting at its first quote: its text (plain strings only), the index after it, and whether it is plain.
    private static (string Text, int End, bool Plain) readString(string code, int i, bool verbatim, bool interpolated)
    {
        var quotes = 0;
        while (i + quotes < code.Length && code[i + quotes] == '"')
        {
            quotes++;
        }

        // Three or more quotes open a raw string, which ends at the next run of the same length;
        // shorter runs of quotes inside are content.
        if (quotes >= 3)
        {
            var fence = new string('"', quotes);
            var close = code.IndexOf(fence, i + quotes, StringComparison.Ordinal);
            return (string.Empty, close < 0 ? code.Length : close + quotes, false);
        }

        if (quotes == 2 && !verbatim)
        {
            return (string.Empty, i + 2, !interpolated);
        }

        var text = new StringBuilder();
        i++;
        while (i < code.Length)
        {
            var c = code[i];
            // Must come before the test for a closing quote, since a doubled quote in a verbatim
            // string is one quote of text.
            if (verbatim && c == '"' && i + 1 < code.Length && code[i + 1] == '"')
            {
                text.Append('"');
                i += 2;
            }
            else if (c == '"')
            {
                return (text.ToString(), i + 1, !interpolated);
            }
            else if (!verbatim && c == '\\' && i + 1 < code.Length)
            {
                text.Append(code[i + 1] switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', var e => e });
                i += 2;
            }
            else if (interpolated && c == '{' && i + 1 < code.Length && code[i + 1] != '{')
            {
                // A hole may contain strings with quotes of their own, which would otherwise end
                // the outer string too early.
                i = skipHole(code, i);
            }
            else
            {
                text.Append(c);
                // A doubled brace is taken in one step; taken singly, its second half could be
                // read as the start of a hole.
                i += c == '{' && interpolated ? 2 : 1;
            }
        }

        return (text.ToString(), i, false);
    }

    // An interpolation hole from its brace to after its close; strings inside it may hold braces.
    private static int skipHole(string code, int i)
    {
        var depth = 0;
        while (i < code.Length)
        {
            var c = code[i];
            if (c == '"')
            {
                i = readString(code, i, false, false).End;
                continue;
            }

            if (c == '\'')
            {
                i = skipCharacter(code, i);
                continue;
            }

            depth += c == '{' ? 1 : c == '}' ? -1 : 0;
            i++;
            if (depth == 0)
            {
                return i;
            }
        }

        return i;
    }

    private sealed record Parameter(string Name, bool IsString);

    /// <summary>
    /// Body is masked text, so it can go straight to invocations; Parameters keeps the declared
    /// order, and the index in it is the argument position.
    /// </summary>
    private sealed record Method(string Name, List<Parameter> Parameters, string Body);

    [GeneratedRegex(@"(?<!\w)(\w+)\s*(?:<[\w\s,.?<>]*>)?\s*\(")]
    private static partial Regex CallPattern();

    [GeneratedRegex(@"\bmessageKey\s*=(?!=)([^;,}]+)")]
    private static partial Regex LabelKeyPattern();

    [GeneratedRegex(@"\bconst\s+string\s+(\w+)\s*=\s*\u0002(\d+)\u0003\s*;")]
    private static partial Regex ConstantPattern();

    [GeneratedRegex(@"^\u0002(\d+)\u0003$")]
    private static partial Regex LiteralPattern();

    [GeneratedRegex(@"^nameof\((?:[\w.]+\.)?(\w+)\)$")]
    private static partial Regex NameofPattern();

    [GeneratedRegex(@"^(?:[\w.]+\.)?(\w+)$")]
    private static partial Regex QualifiedNamePattern();

    /// <summary>
    /// The lookahead keeps "global::Texts.Title" whole, where the first colon is part of a
    /// qualifier and not of an argument name.
    /// </summary>
    [GeneratedRegex(@"^\w+\s*:(?!:)")]
    private static partial Regex NamedArgumentPattern();

    [GeneratedRegex(@"[\w>?\]]+$")]
    private static partial Regex PreviousTokenPattern();

    [GeneratedRegex(@"\[[^\]]*\]")]
    private static partial Regex AttributePattern();
}
