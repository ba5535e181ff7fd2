using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// A page arrow of a card grid: a press turns one page; held past <see cref="LongTapStartTime"/> seconds of frame
/// time it turns again each time the last turn's stream has yielded, so held arrows turn at the pace of the page
/// animation and stop where no page is left (that turn never yields). Release or switching off stops it.
/// </summary>
public class InputArrowCardPageView : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float LongTapStartTime = 0.75f;

    /// <summary>The page turn the arrow runs.</summary>
    public Func<Observable<Unit>>? TapFanc;

    public bool isStartTap;

    public bool isStartLongTap;

    public float timer;

    private readonly SerialDisposable _turn = new();
    private bool _due;

    public void OnPointerDown(PointerEventData eventData)
    {
        isStartTap = true;
        TapFanc?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => stop();

    /// <summary>Starts the repetition at once unless it runs.</summary>
    public void startLongTap()
    {
        if (isStartLongTap)
        {
            return;
        }

        isStartLongTap = true;
        turn();
    }

    protected override void Update()
    {
        if (!isStartTap)
        {
            return;
        }

        if (isStartLongTap)
        {
            // The next turn goes out on the frame after the last one yielded, so a turn that yields at once cannot spin.
            if (_due)
            {
                _due = false;
                turn();
            }

            return;
        }

        if (timer > LongTapStartTime)
        {
            startLongTap();
        }
        else
        {
            timer += Engine.Clock.DeltaTime;
        }
    }

    protected override void OnDisable() => stop();

    protected override void OnDestroy() => _turn.Dispose();

    private void turn()
    {
        if (TapFanc is null)
        {
            return;
        }

        _turn.Disposable = TapFanc().Take(1).Subscribe(this, static (_, self) => self._due = self.isStartLongTap);
    }

    private void stop()
    {
        isStartTap = false;
        isStartLongTap = false;
        timer = 0f;
        _due = false;
        _turn.Disposable = null;
    }
}
