using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The centre announcement band: a normal text set by the battle flow and a high-priority one put over it, the
/// higher non-empty one shown. The band's fade, scroll and slide come with the battle screen.
/// </summary>
public partial class AnnounceText : Component
{
    private readonly string[] _texts = [string.Empty, string.Empty];
    private bool _visible = true;

    /// <summary>The band's text.</summary>
    public Text? text;

    /// <summary>The text shown now (empty when both slots are).</summary>
    public string CurrentMessage { get; private set; } = string.Empty;

    /// <summary>Whether the band is shown rather than minimised.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            refresh();
        }
    }

    public bool SelectionCounterVisible { get; set; }

    public void ChangeText(string message, bool autoMinimize, Priority priority)
    {
        _texts[(int)priority] = message ?? string.Empty;
        CurrentMessage = _texts[(int)Priority.High].Length > 0 ? _texts[(int)Priority.High] : _texts[(int)Priority.Normal];
        refresh();
    }

    /// <summary>Shows the text over the normal one until the end stream yields its first value (or ends).</summary>
    public void ChangeTextTemporary(string message, Observable<Unit> end)
    {
        ChangeText(message, false, Priority.High);
        var done = false;
        void clear()
        {
            if (!done)
            {
                done = true;
                ChangeText(string.Empty, false, Priority.High);
            }
        }

        end.Take(1).Subscribe(_ => clear(), _ => clear()).AddTo(this);
    }

    /// <summary>Clears the normal-priority text.</summary>
    public void HideText() => ChangeText(string.Empty, false, Priority.Normal);

    private void refresh()
    {
        if (text is not null)
        {
            text.Value = _visible ? CurrentMessage : string.Empty;
        }
    }
}
