using System.Text.RegularExpressions;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// What a player would call unfinished on the screen shown now, read from the objects on it: a visible text that
/// runs out of its box (a scrolling band inside a mask, or a text that may shrink and fits once shrunk, excepted),
/// a visible picture with nothing to show, a word in Latin letters that the allowed list
/// ("ScreenAuditAllowed.tsv") does not give a reason for, the partner's figure standing on a screen whose
/// panels fill the middle, a 3D figure's pixels inside a panel (drawn over it, or showing through it), and a button
/// the menu bar covers.
/// </summary>
public static partial class ScreenAudit
{
    /// <summary>Room a laid-out text may take beyond its box before it counts as running out (rounding of glyph edges).</summary>
    public const float Slack = 3f;

    private static readonly Lazy<IReadOnlyDictionary<string, string>> _allowed = new(load);

    /// <summary>The Latin words a Japanese screen may show, each with its reason.</summary>
    public static IReadOnlyDictionary<string, string> Allowed => _allowed.Value;

    /// <summary>The findings on the screen shown now, each naming the object and what is wrong with it.</summary>
    public static List<string> Findings(MenuType? screen, HeadlessHost host)
    {
        var found = new List<string>();
        foreach (var text in GameObject.FindObjectsOfType<Text>())
        {
            if (!text.IsActiveAndEnabled || text.Color.A <= 0f || text.PrintedText.Trim().Length == 0 || !visible(text))
            {
                continue;
            }

            if (overflows(text) is { } how)
            {
                found.Add($"{path(text.GameObject)}: \"{text.PrintedText.ReplaceLineEndings(" ")}\" {how}");
            }

            // A web address reads as one: the link it is.
            foreach (Match word in LatinWord().Matches(WebAddress().Replace(text.PrintedText, " ")))
            {
                if (!Allowed.ContainsKey(word.Value))
                {
                    found.Add($"{path(text.GameObject)}: \"{word.Value}\" in Latin letters (\"{text.PrintedText.ReplaceLineEndings(" ")}\")");
                }
            }
        }

        foreach (var image in GameObject.FindObjectsOfType<RawImage>())
        {
            if (image.IsActiveAndEnabled && image.Color.A > 0f && image.MainTexture is null && visible(image))
            {
                found.Add($"{path(image.GameObject)}: a picture with nothing to show");
            }
        }

        if (screen is { } type && !MenuBase.ShowsPartner(type) && !hasSpot() && partnerOnScreen() is { } at)
        {
            found.Add($"the partner's figure stands at {at:0.00} of the width on {type}, whose panels fill the middle");
        }

        found.AddRange(FiguresThroughPanels(host));
        found.AddRange(UnderMenuBar(host.Engine.Screen.Height));

        return found;
    }

    // A text shown through its canvas groups: one faded out is not on screen.
    private static bool visible(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f })
            {
                return false;
            }
        }

        return true;
    }

    private static string? overflows(Text text)
    {
        var box = text.RectTransform.Rect;
        if (box.Width <= 0f || box.Height <= 0f)
        {
            return null;
        }

        // A band that scrolls its text through a mask shows it whole in time.
        if (text.Transform.Parent?.GameObject.GetComponent<RectMask2D>() is not null)
        {
            return null;
        }

        var wide = text.HorizontalOverflow == Text.HorizontalWrapMode.Wrap ? 0f : text.RenderedWidth - box.Width;
        var tall = text.RenderedHeight - box.Height;
        return wide > Slack ? $"runs {wide:0} past the width of its box ({box.Width:0})"
            : text.VerticalOverflow == Text.VerticalWrapMode.Truncate && tall > Slack ? $"loses lines: {text.RenderedHeight:0} of text in a box {box.Height:0} high"
            : null;
    }

    // A screen that gives the partner a spot of its own places the figure beside its panels.
    private static bool hasSpot() =>
        MenuManager.InstanceExists && MenuManager.Instance?.GetActiveMenu()?.GetComponent<MenuBase>() is { buddyTarget: not null };

    // Where the partner's figure stands in the menu's 3D view, as a share of its width; none when off the view.
    private static float? partnerOnScreen()
    {
        if (!MenuManager.InstanceExists || MenuManager.Instance is not { } menu || menu.GetBuddyModel() is not { ActiveInHierarchy: true } model
            || menu.modelController?.Camera is not { } camera)
        {
            return null;
        }

        var x = camera.WorldToViewportPoint(model.Transform.Position).X;
        return x is > -0.3f and < 1.3f ? x : null;
    }

    private static string path(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join('/', names);
    }

    private static Dictionary<string, string> load()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Support", "ScreenAuditAllowed.tsv");
        var allowed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(file))
        {
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            Assert.True(tab > 0 && line[(tab + 1)..].Trim().Length > 0, "every allowed word needs its reason: " + line);
            allowed[line[..tab]] = line[(tab + 1)..].Trim();
        }

        return allowed;
    }

    [GeneratedRegex(@"https?://\S+")]
    private static partial Regex WebAddress();

    // Two Latin letters or more in a row: single letters (a card's "×", a unit's "x") read as signs.
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();
}
