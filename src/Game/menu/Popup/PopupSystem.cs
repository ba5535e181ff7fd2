using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu.Popup;

/// <summary>The stacked popup system of the resident popup scene: the newest popup on top, a dimmer beneath it.</summary>
public class PopupSystem : Singleton<PopupSystem>
{
    public const string SceneName = "PopupSystemScene";

    /// <summary>Depth of the popup parent in canvas units.</summary>
    public const float ParentDepth = 534f;

    public GameObject? _Bg;
    public GameObject? _NoColorBg;
    public GameObject? _PopupParent;
    public Canvas? _Canvas;

    private readonly Stack<PopupComponent> _popupStack = new();
    private readonly Dictionary<BGType, GameObject> _bgDic = [];
    private PopupComponent? _currentPopup;
    private GameObject? _closePopupObj;
    private float _depth;
    private Vector2 _baseSize;
    private int _loadingCount;

    public enum CommonPopupType
    {
        Button1_S = 0,
        Button1_M = 1,
        Button1_X = 2,
        ButtonLR_S = 3,
        ButtonLR_M = 4,
        ButtonLR_X = 5,
        ButtonLCR = 6,
        InputString = 7,
    }

    public enum AnimationType
    {
        Scaling = 0,
        Slide = 1,
    }

    public enum WindowType
    {
        Normal = 0,
        Error = 1,
    }

    public enum BGType
    {
        Orange = 0,
        NoColor = 1,
    }

    public PopupComponent? CurrentPopup => _currentPopup;

    public bool IsOpen => _currentPopup is not null;

    /// <summary>The popups beneath the current one, newest first.</summary>
    public IReadOnlyCollection<PopupComponent> StackedPopups => _popupStack;

    /// <summary>Start-up hook after the first scene: loads the popup scene additively.</summary>
    [StartupHook(StartupWave.AfterFirstScene)]
    public static void Init() => EngineContext.Current.Scenes.LoadScene(SceneName, LoadSceneMode.Additive);

    /// <summary>Where each common dialog comes from: a content-pack template or a built-in one.</summary>
    public static (string Path, bool BuiltIn) CommonPopupSource(CommonPopupType type) => type switch
    {
        CommonPopupType.Button1_S => ("Menu/Common/Popup/PopupWindowButton1_s", false),
        CommonPopupType.Button1_M => ("Menu/Common/Popup/PopupWindowButton1_m", false),
        CommonPopupType.Button1_X => ("Prefabs/Menu/Popup/PopupWindowButton1_x", true),
        CommonPopupType.ButtonLR_S => ("Menu/Common/Popup/PopupWindowButtonLR_s", false),
        CommonPopupType.ButtonLR_M => ("Menu/Common/Popup/PopupWindowButtonLR_m", false),
        CommonPopupType.ButtonLR_X => ("Prefabs/Menu/Popup/PopupWindowButtonLR_x", true),
        CommonPopupType.ButtonLCR => ("Menu/Common/Popup/PopupWindowButtonLCR", false),
        CommonPopupType.InputString => ("Menu/Common/Popup/PopupInputString", false),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>The scene's objects: a canvas, the popup parent and the two dimmers with their tap buttons.</summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var canvas = UIFactory.Canvas(nameof(PopupSystem), sortingOrder: 800);
        // Inactive until its fields are set, so it wakes with them.
        canvas.GameObject.SetActive(false);
        var parent = UIFactory.Node(canvas.Transform, "PopupParent").Stretch();
        var system = canvas.GameObject.AddComponent<PopupSystem>();
        system._Canvas = canvas;
        system._PopupParent = parent.GameObject;
        system._Bg = dimmer(parent, "Bg", Color.FromBytes(40, 20, 0, 150), system);
        system._NoColorBg = dimmer(parent, "NoColorBg", Color.Clear, system);
        canvas.GameObject.SetActive(true);
    }

    /// <summary>Opens the content-pack template at the path (".prefab" appended); yields the popup once it is on top.</summary>
    public Observable<PopupComponent> Open(PopupComponent.Param param, string path) => open(param, path + ".prefab", false);

    /// <summary>Opens the built-in template at the path; yields the popup once it is on top.</summary>
    public Observable<PopupComponent> OpenResource(PopupComponent.Param param, string path) => open(param, path, true);

    /// <summary>Opens the content-pack template at the whole path and calls the action with the popup once it is on top.</summary>
    public void OpenPopupFromAssetBundleAsync(PopupComponent.Param param, string path, Action<PopupComponent>? openedAct) =>
        open(param, path, false).Subscribe(popup => openedAct?.Invoke(popup));

    /// <summary>Opens one of the common dialogs with the caller's record.</summary>
    public Observable<PopupComponent> OpenCommon(PopupComponent.Param param, CommonPopupType type)
    {
        var (path, builtIn) = CommonPopupSource(type);
        return builtIn ? OpenResource(param, path) : Open(param, path);
    }

    /// <summary>A one-button message; its button closes it, and the stream yields once the close has finished.</summary>
    public Observable<Unit> OpenButton1(string text, CommonText button)
    {
        var answer = new ReplaySubject<Unit>();
        var press = AnswerOnce(answer);
        var param = new PopupWindowButton1.Param { Text = text, Button1Text = CommonMessage.GetText(button), Button1Action = () => press(Unit.Default) };
        OpenCommon(param, CommonPopupType.Button1_X).Subscribe(_ => { }, EndIfNotOpened(answer));
        return answer;
    }

    /// <summary>A two-button question with common labels; yields false for the left and true for the right, after the close.</summary>
    public Observable<bool> OpenButtonLR(string text, CommonText buttonL, CommonText buttonR) =>
        OpenButtonLR(text, CommonMessage.GetText(buttonL), CommonMessage.GetText(buttonR));

    /// <summary>A two-button question with shown labels; yields false for the left and true for the right, after the close.</summary>
    public Observable<bool> OpenButtonLR(string text, string buttonL, string buttonR)
    {
        var answer = new ReplaySubject<bool>();
        var press = AnswerOnce(answer);
        var param = new PopupWindowButtonLR.Param
        {
            Text = text,
            ButtonLText = buttonL,
            ButtonLAction = () => press(false),
            ButtonRText = buttonR,
            ButtonRAction = () => press(true),
        };
        OpenCommon(param, CommonPopupType.ButtonLR_X).Subscribe(_ => { }, EndIfNotOpened(answer));
        return answer;
    }

    /// <summary>Starts closing the top popup at once; yields once when its object is gone and the one beneath is current.</summary>
    public Observable<Unit> Close()
    {
        var done = new ReplaySubject<Unit>();
        StartRoutine(closeRoutine(() =>
        {
            done.OnNext(Unit.Default);
            done.OnCompleted();
        }));
        return done;
    }

    /// <summary>Closes every popup, one after the other, including any opened meanwhile.</summary>
    public void CloseAll() => StartRoutine(DerayCloseAll());

    /// <summary>The close-all routine as a stream: runs only when subscribed, yields once when no popup is left.</summary>
    public Observable<Unit> CloseAllAsObservable() => Observable.Create<Unit, PopupSystem>(this, static (observer, self) =>
    {
        var routine = self.StartRoutine(self.closeAllThen(() =>
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        }));
        return Disposable.Create(routine, self.Engine.Routines.Stop);
    });

    /// <summary>The close-all routine itself, for callers running it inside a routine of their own.</summary>
    public IEnumerator DerayCloseAll() => closeAllThen(null);

    /// <summary>The current popup if it is a T, else the first T of the stack from the top down.</summary>
    public T? FindPopup<T>() where T : PopupComponent =>
        _currentPopup as T ?? _popupStack.OfType<T>().FirstOrDefault();

    /// <summary>A tap on a dimmer, handed to the current popup.</summary>
    public void OnClickBG() => _currentPopup?.OnClickBG();

    protected override void Update()
    {
        if (_PopupParent is not null && _Canvas is not null && _Canvas.ScaleFactor > 0f)
        {
            var p = _PopupParent.Transform.LocalPosition;
            _PopupParent.Transform.LocalPosition = new Vector3(p.X, p.Y, _depth / _Canvas.ScaleFactor);
        }
    }

    private static GameObject dimmer(RectTransform parent, string name, Color color, PopupSystem system)
    {
        var rt = UIFactory.Node(parent, name, 0, 0, ScreenState.DesignWidth, ScreenState.DesignHeight);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        button.Transition = Selectable.TransitionKind.None;
        button.OnClick.AddListener(system.OnClickBG);
        return rt.GameObject;
    }

    // The buttons stay live while the dialog closes: only the first press closes it, so a second tap cannot close the popup beneath.
    /// <summary>An answer that closes the top popup once, the first time it is given, and yields it when the close has finished.</summary>
    internal Action<T> AnswerOnce<T>(ReplaySubject<T> answer)
    {
        var answered = false;
        return value =>
        {
            if (!answered)
            {
                answered = true;
                Close().Subscribe(_ => answer.OnNext(value), _ => answer.OnCompleted());
            }
        };
    }

    /// <summary>Ends the answer when the popup could not be opened, so its caller does not wait for ever.</summary>
    internal static Action<Result> EndIfNotOpened<T>(ReplaySubject<T> answer) => result =>
    {
        if (result.IsFailure)
        {
            answer.OnCompleted();
        }
    };

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        GameObject.DontDestroyOnLoad(GameObject);
        _bgDic.Clear();
        if (_NoColorBg is not null)
        {
            _bgDic[BGType.NoColor] = _NoColorBg;
        }

        if (_Bg is not null)
        {
            _bgDic[BGType.Orange] = _Bg;
            _baseSize = ((RectTransform)_Bg.Transform).SizeDelta;
        }

        foreach (var bg in _bgDic.Values)
        {
            bg.SetActive(false);
        }

        if (_PopupParent is not null)
        {
            var p = _PopupParent.Transform.LocalPosition;
            _PopupParent.Transform.LocalPosition = new Vector3(p.X, p.Y, ParentDepth);
            _depth = ParentDepth;
        }
    }

    private Observable<PopupComponent> open(PopupComponent.Param param, string path, bool builtIn)
    {
        ArgumentNullException.ThrowIfNull(param);
        param.Path = path;
        var opened = new ReplaySubject<PopupComponent>();
        var resources = ResourceManager.Instance;
        if (resources is null)
        {
            Log.Error("[PopupSystem] No resource manager to load " + path);
            opened.OnCompleted(Result.Failure(new InvalidOperationException("no resource manager")));
            return opened;
        }

        blockTouch();
        var load = builtIn ? resources.LoadResourceAsync<ObjectTemplate>(path) : resources.LoadAssetBundleAsync<ObjectTemplate>(path);
        var arrived = false;
        load.Take(1).Subscribe(
            template =>
            {
                arrived = true;
                var popup = place(param, template);
                releaseTouch();
                if (popup is null)
                {
                    opened.OnCompleted(Result.Failure(new InvalidOperationException("no popup component in " + path)));
                    return;
                }

                opened.OnNext(popup);
                opened.OnCompleted();
            },
            result =>
            {
                if (arrived)
                {
                    return;
                }

                // A template that never comes must not leave the whole game deaf to taps.
                Log.Error("[PopupSystem] Popup template failed to load: " + path + (result.Exception is { } e ? " " + e.Message : string.Empty));
                releaseTouch();
                opened.OnCompleted(Result.Failure(result.Exception ?? new InvalidOperationException("template not loaded: " + path)));
            });
        return opened;
    }

    private PopupComponent? place(PopupComponent.Param param, ObjectTemplate template)
    {
        if (_PopupParent is null || _PopupParent.IsDestroying || !_PopupParent.IsAlive)
        {
            ResourceManager.Instance?.Unload(template);
            return null;
        }

        var instance = Engine.Templates.Instantiate(template, _PopupParent.Transform);
        var popup = instance.GetComponent<PopupComponent>();
        if (popup is null)
        {
            Log.Error("[PopupSystem] Template has no popup component: " + param.Path);
            instance.Destroy();
            ResourceManager.Instance?.Unload(template);
            return null;
        }

        if (_currentPopup is not null)
        {
            _popupStack.Push(_currentPopup);
        }

        param.Asset = template;
        popup.SetupParam(param);
        _currentPopup = popup;
        updateBg();
        return popup;
    }

    // Overlapping opens share one switch-off; input returns when the last pending template has arrived or failed.
    private void blockTouch()
    {
        if (_loadingCount++ == 0)
        {
            TouchManager.Instance?.DisableEventSystem();
        }
    }

    private void releaseTouch()
    {
        if (--_loadingCount == 0)
        {
            TouchManager.Instance?.EnableEventSystem();
        }
    }

    private IEnumerator closeRoutine(Action? done)
    {
        while (_closePopupObj is not null)
        {
            yield return null;
        }

        if (_currentPopup is { } popup)
        {
            var obj = popup.GameObject;
            _closePopupObj = obj;
            if (popup.Asset is { } asset)
            {
                ResourceManager.Instance?.Unload(asset);
            }

            if (popup.IsAlive && obj.IsAlive && !obj.IsDestroying)
            {
                popup.Close();
            }

            while (obj.IsAlive)
            {
                yield return null;
            }

            _closePopupObj = null;
            _currentPopup = _popupStack.Count > 0 ? _popupStack.Pop() : null;
            updateBg();
        }

        done?.Invoke();
    }

    private IEnumerator closeAllThen(Action? done)
    {
        while (_currentPopup is not null)
        {
            yield return closeRoutine(null);
        }

        done?.Invoke();
    }

    private void updateBg()
    {
        foreach (var bg in _bgDic.Values)
        {
            bg.SetActive(false);
        }

        foreach (var popup in _popupStack.Append(_currentPopup))
        {
            if (popup is not null && _bgDic.TryGetValue(popup.GetBGType(), out var shown))
            {
                shown.SetActive(true);
            }
        }

        if (_currentPopup is null || _PopupParent is null || !_bgDic.TryGetValue(_currentPopup.GetBGType(), out var current))
        {
            return;
        }

        var parent = _PopupParent.Transform;
        var children = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => c != current.Transform).ToArray();
        var index = 0;
        foreach (var child in children)
        {
            if (child == _currentPopup.Transform)
            {
                current.Transform.SetSiblingIndex(index++);
            }

            child.SetSiblingIndex(index++);
        }

        var screen = Engine.Screen;
        var ratio = (screen.Width / (float)screen.Height) / (_baseSize.X / _baseSize.Y);
        ((RectTransform)current.Transform).SizeDelta = new Vector2(_baseSize.X * MathF.Max(ratio, 1f), _baseSize.Y * MathF.Max(1f / ratio, 1f));
    }
}
