using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VallorFramework;

/// <summary>Information pages: a text fetched through the facade's requests, shown as rich text in a scroll view.</summary>
public partial class Vallor
{
    /// <summary>Name of the scroll view's child that the page views go under.</summary>
    public const string InfoContentName = "Content";

    /// <summary>
    /// Fetches the page at the address with the facade's request hook and response handling and shows it as
    /// rich text in a view named <paramref name="viewName"/> under the scroll view's "Content", replacing an
    /// earlier view of that name. Throws when the scroll view has no <see cref="InfoViewEventHandler"/> or no
    /// "Content" child, since the page would have nowhere to go and nobody to tell.
    /// </summary>
    public static void Info_Show(GameObject scrollView, string url, string viewName)
    {
        var handler = scrollView.GetComponent<InfoViewEventHandler>()
            ?? throw new InvalidOperationException($"[Vallor] Info_Show: {scrollView.Name} has no {nameof(InfoViewEventHandler)}");
        var content = scrollView.Transform.Find(InfoContentName)
            ?? throw new InvalidOperationException($"[Vallor] Info_Show: {scrollView.Name} has no child named {InfoContentName}");
        Http_Get(
            url,
            (_, text) =>
            {
                if (scrollView.IsAlive)
                {
                    showInfo(content, viewName, text);
                    handler.OnShown?.Invoke(viewName);
                }
            },
            (_, code, reason, status) => handler.OnFailed?.Invoke(viewName, code, reason, status));
    }

    private static void showInfo(Transform content, string viewName, string text)
    {
        if (content.Find(viewName) is { } old)
        {
            GameObject.Destroy(old.GameObject);
        }

        var view = UIFactory.Label(content, viewName, text, 0, 0, 0, 0);
        view.SupportRichText = true;
        view.RectTransform.AnchorMin = new System.Numerics.Vector2(0, 1);
        view.RectTransform.AnchorMax = new System.Numerics.Vector2(1, 1);
        view.RectTransform.SizeDelta = System.Numerics.Vector2.Zero;
        view.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
    }
}
