using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>The pack-opening scene's next/skip button: two faces, and a slide in from the right edge and back out.</summary>
public class ButtonNext : Component
{
    public const float InX = -108f;
    public const float OutX = 293f;
    public const float SlideSeconds = 0.5f;

    public GameObject? next;

    public GameObject? skip;

    public Button? button => GetComponent<Button>();

    public void SetNext() => show(next, skip);

    public void SetSkip() => show(skip, next);

    /// <summary>Slides in and then turns the button on; nothing starts before subscription.</summary>
    public Observable<Unit> EaseIn() => Observable.Defer(() => slide(InX).Do(this, static (_, self) =>
    {
        if (self.button is { } b)
        {
            b.Interactable = true;
        }
    }));

    /// <summary>Turns the button off at once and slides out.</summary>
    public Observable<Unit> EaseOut() => Observable.Defer(() =>
    {
        if (button is { } b)
        {
            b.Interactable = false;
        }

        return slide(OutX);
    });

    private Observable<Unit> slide(float x)
    {
        var rect = (RectTransform)Transform;
        var from = rect.AnchoredPosition;
        return Tweens.Value(GameObject, from.X, x, SlideSeconds, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v })
            .SetEase(EaseType.EaseInCubic).Completed.Take(1);
    }

    private void show(GameObject? shown, GameObject? hidden)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
        if (button is { } b && shown?.Transform.Find("BG")?.GameObject.GetComponent<Graphic>() is { } face)
        {
            b.TargetGraphic = face;
        }
    }
}
