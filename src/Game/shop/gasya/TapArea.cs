using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>One card slot's touch area of the pack-opening scene.</summary>
public class TapArea : Component, IPointerDownHandler, ITapReadiness
{
    public const float FadeSeconds = 0.2f;

    public SequencePlayer? sequence;

    public Image? tapArea;

    public Image? tapOnImage;

    private readonly SerialDisposable _reset = new();

    public bool IsOn { get; private set; }

    public bool IsSingleTap { get; private set; }

    public bool IsDisableTap { get; set; }

    /// <summary>A tap now turns the area on: it is off and not disabled (a shaken card's area is on until it resets).</summary>
    public bool TakesTaps => !IsOn && !IsDisableTap;

    public void OnPointerDown(PointerEventData eventData) => OnTap();

    public void OnTap()
    {
        if (IsDisableTap)
        {
            return;
        }

        IsSingleTap = true;
        turnOn();
    }

    public void ForceTap() => turnOn();

    /// <summary>Turns the area off; once its image is hidden and its sequence has ended, the image fades back in.</summary>
    public void Reset(bool isFirstTap)
    {
        if (!IsOn)
        {
            return;
        }

        tapOnImage?.GameObject.SetActive(false);
        IsOn = false;
        if (!isFirstTap)
        {
            IsSingleTap = false;
        }

        _reset.AddTo(this);
        var elapsed = 0f;
        _reset.Disposable = Observable.EveryUpdate(Engine.FrameProvider)
            .SkipWhile(_ => tapOnImage is { GameObject.ActiveSelf: true } || sequence is { IsPlaying: true })
            .Subscribe(this, (_, self) =>
            {
                if (self.tapArea is not { } image)
                {
                    self.IsDisableTap = false;
                    self._reset.Disposable = null;
                    return;
                }

                if (elapsed == 0f)
                {
                    image.GameObject.SetActive(true);
                    self.IsDisableTap = false;
                    image.Transform.LocalScale = System.Numerics.Vector3.Zero;
                }

                elapsed = Math.Min(FadeSeconds, elapsed + (float)self.Engine.Clock.DeltaTime);
                image.Color = image.Color with { A = elapsed / FadeSeconds };
                if (elapsed >= FadeSeconds)
                {
                    self._reset.Disposable = null;
                }
            });
    }

    private void turnOn()
    {
        if (IsOn)
        {
            return;
        }

        tapOnImage?.GameObject.SetActive(true);
        sequence?.Play();
        IsOn = true;
    }
}
