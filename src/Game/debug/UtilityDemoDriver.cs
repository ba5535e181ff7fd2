using System.Globalization;
using Kovra.VEK.Utility.UI;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.UserInterface;

/// <summary>
/// Runs the utility demo by frame counts: presses the button every two seconds, keeps a message box open, shows a
/// toast now and then, and reads the fingers through its own gesture reader.
/// </summary>
public class UtilityDemoDriver : Component
{
    /// <summary>Frames between presses; a press falls three frames before each whole number of them, so a picture taken then shows it pressed.</summary>
    public const int PressEvery = 60;

    /// <summary>The frame of the first toast; it is opaque from ten frames later for thirty.</summary>
    public const int FirstToastFrame = 85;

    public EventSystem? Events;
    public Button? PushButton;
    public Text? PressLabel;
    public RectTransform? BoxHost;
    public Text? ResultLabel;
    public SlideToggle? Toggle;
    public SlideToggle? DisabledToggle;
    public Text? ToggleLabel;
    public Text? GestureLabel;
    public Transform? ToastParent;

    private readonly CommonInput _input = new();
    private int _frame;
    private int _presses;
    private int _nextToast = FirstToastFrame;
    private string _lastFlick = "なし";
    private string _lastPinch = "なし";
    private bool _boxWanted = true;

    protected override void Awake()
    {
        _input.OnAwake();
        CommonInput.SetGestureState(CommonInput.GestureState.DETECT);
        CommonInput.IsInputMulti = true;
    }

    protected override void Start()
    {
        PushButton?.OnClick.AddListener(() => _presses++);
        if (Toggle is not null)
        {
            Toggle.OnValueChanged.Subscribe(this, static (on, self) => self.showToggle(on)).AddTo(this);
            Toggle.IsOn = true;
        }

        if (DisabledToggle is not null)
        {
            DisabledToggle.Enabled = false;
        }
    }

    protected override void Update()
    {
        _frame++;
        _input.OnUpdate();
        if (_boxWanted)
        {
            openBox();
        }

        if (_frame % PressEvery == PressEvery - 3 && PushButton is not null && Events is not null)
        {
            // Through the event system's path, so the sound answers as it does to a tap.
            ExecuteEvents.Execute(PushButton.GameObject, new PointerEventData(Events), ExecuteEvents.PointerClickHandler);
        }

        if (_frame == _nextToast)
        {
            var toast = Message.Instantiate("トーストのお知らせ Toast", ToastParent);
            toast?.OnFinished.AddListener(() => _nextToast = _frame + 30);
        }

        if (PressLabel is not null)
        {
            PressLabel.Value = string.Format(CultureInfo.InvariantCulture, "押した回数 presses: {0}", _presses);
        }

        showGestures();
    }

    private void openBox()
    {
        _boxWanted = false;
        var arg = new MessageBox.Arg("デッキを保存しますか？\nSave the deck?", "確認 Confirm")
            .SetFrameType(MessageBoxTemplate.BasicYesNo)
            .SetMessageTextAlign(MessageBox.TextAlign.Center)
            .SetParent(BoxHost)
            .SetOnFinished(result =>
            {
                if (ResultLabel is not null)
                {
                    ResultLabel.Value = "結果 result: " + result;
                }

                _boxWanted = true;
            });
        MessageBox.Instantiate(arg);
    }

    private void showToggle(bool on)
    {
        if (ToggleLabel is not null)
        {
            ToggleLabel.Value = on ? "オン ON" : "オフ OFF";
        }
    }

    private void showGestures()
    {
        var flick = CommonInput.GetDigitalCrossFlick();
        if (flick != CommonInput.DigitalCrossFlick.NULL)
        {
            _lastFlick = flick.ToString();
        }

        if (CommonInput.GetPinchIn(out var inLength))
        {
            _lastPinch = string.Format(CultureInfo.InvariantCulture, "IN {0:0.0}", inLength);
        }
        else if (CommonInput.GetPinchOut(out var outLength))
        {
            _lastPinch = string.Format(CultureInfo.InvariantCulture, "OUT {0:0.0}", outLength);
        }

        if (GestureLabel is null)
        {
            return;
        }

        string finger(int i)
        {
            if (!CommonInput.IsInput(i))
            {
                return "離れている up";
            }

            var p = CommonInput.GetPosition(i);
            return string.Format(CultureInfo.InvariantCulture, "押している down ({0:0}, {1:0})", p.X, p.Y);
        }

        GestureLabel.Value = $"指0 finger 0: {finger(0)}\n指1 finger 1: {finger(1)}\n最後のフリック flick: {_lastFlick}\n最後のピンチ pinch: {_lastPinch}";
    }
}
