using System.Text;

namespace Quellmark.Engine.Story;

/// <summary>
/// The log-text conversion: tags ("&lt;...&gt;") are dropped and parameter references ("{@name}") replaced by the
/// parameter's value in one pass. A value put in is taken as literal text: its own braces or brackets are never read.
/// </summary>
public static class ScenarioTextParser
{
    public static string MakeLogText(string text, ScenarioParameters parameters, Action<string>? unknown = null)
    {
        if (text.IndexOfAny(['<', '{']) < 0)
        {
            return text;
        }

        var result = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && text.IndexOf('>', i + 1) is var close and > 0)
            {
                i = close + 1;
                continue;
            }

            if (c == '{' && i + 1 < text.Length && text[i + 1] == '@' && text.IndexOf('}', i + 2) is var end and > 0)
            {
                var name = text[(i + 2)..end].Trim();
                if (parameters.TryGetParameter(name, out var value))
                {
                    result.Append(ScenarioParameters.Format(value));
                }
                else
                {
                    unknown?.Invoke(name);
                }

                i = end + 1;
                continue;
            }

            result.Append(c);
            i++;
        }

        return result.ToString();
    }
}
