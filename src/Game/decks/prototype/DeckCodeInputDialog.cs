/*
 * Turns the typed text into a deck code and reports through m_on_finished: ACCEPT once the code is
 * stored, CANCEL without reading the field.
 */
using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Kovra.Vek.Menu.DeckEdit;

/// <summary>A numeric deck code: accepted only as a decimal integer, else the dialog stays. Touchable: "CodeInput", "UseCode", "Cancel".</summary>
public class DeckCodeInputDialog : Component
{
    public enum ResultType
    {
        ACCEPT = 0,
        CANCEL = 1,
    }

    public UIEvent<ResultType> m_on_finished { get; } = new();

    public InputField? input_text;
    public string m_code_str = string.Empty;
    public int m_code_int;

    public int Code_int => m_code_int;

    public void On_UseCode()
    {
        m_code_str = input_text?.Text ?? string.Empty;
        // Spaces around the number and a leading sign pass, so " -12 " gives -12. Empty text,
        // "1,000" or a value beyond int keeps the old m_code_int and raises no event.
        if (!int.TryParse(m_code_str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
        {
            return;
        }

        m_code_int = code;
        m_on_finished.Invoke(ResultType.ACCEPT);
    }

    public void On_Cancel() => m_on_finished.Invoke(ResultType.CANCEL);
}
