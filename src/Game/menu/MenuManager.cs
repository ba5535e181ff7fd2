using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The screen switcher of the menu scene: shows one screen of the screen table at a time and switches on request,
/// playing the old screen out before the new one's template is loaded under it. It also owns what the screens
/// share: the named common objects and the once-only transition buttons. It keeps no history and no queue.
/// </summary>
public partial class MenuManager : Singleton<MenuManager>
{
    private readonly List<ButtonOnceOnly> _transitionButtons = [];

    private readonly Dictionary<string, GameObject?> _commonObjMap = new(StringComparer.Ordinal)
    {
        ["CameraUI"] = null,
        ["Nurse_model"] = null,
        ["Camera3D"] = null,
        ["Front/FrontCanvas"] = null,
        ["BackCanvas"] = null,
        ["Btn_Back"] = null,
        ["Sub_Btn_Back"] = null,
        ["Btn_help"] = null,
        ["Txt_Sub_Title"] = null,
        ["Txt_Title"] = null,
        ["Txt_Sub"] = null,
    };

    private readonly Dictionary<string, string> _timeline2ObjMap = new(StringComparer.Ordinal)
    {
        ["Nurse_model"] = "Nurse_model",
        ["Camera3D"] = "Camera3D",
        ["FrontCanvas"] = "Front/FrontCanvas",
        ["BackCanvas"] = "BackCanvas",
        ["Buddy_model"] = "Nurse_model",
    };

    private GameObject? _activeMenu;
    private ObjectTemplate? _activeResource;

    /// <summary>When set, the menu bar's buttons call it instead of changing screens.</summary>
    public Action<MenuType>? OnClickCommonMenuHandler { get; set; }

    /// <summary>The menu bar, set in the scene.</summary>
    public CommonMenu? commonMenu;

    /// <summary>
    /// True from an accepted change request until its screen is placed; false after a refused one. A once-only
    /// button clicked while it is false started no change, so it leaves the buttons on.
    /// </summary>
    public bool IsChangeMenu { get; protected set; }

    /// <summary>The once-only buttons registered by the shown screen.</summary>
    public IReadOnlyList<ButtonOnceOnly> TransitionButtons => _transitionButtons;

    /// <summary>The common object names and the objects found for them.</summary>
    public IReadOnlyDictionary<string, GameObject?> CommonObjects => _commonObjMap;

    /// <summary>Sequence track name to the common object name it is bound to.</summary>
    public IReadOnlyDictionary<string, string> TrackObjects => _timeline2ObjMap;

    /// <summary>The menu state the switcher writes; the root service's.</summary>
    protected virtual MenuParam? menuParam => GameManager.Instance?.MenuParam;

    /// <summary>The instance of the shown screen, or none.</summary>
    public GameObject? GetActiveMenu() => _activeMenu;

    public GameObject? GetBuddyModel() => _commonObjMap["Nurse_model"];

    protected override void Awake()
    {
        base.Awake();
        if (!GameObject.IsDestroying)
        {
            findCommonObj();
        }
    }

    protected override void Start()
    {
        base.Start();
        Window_talk ??= GameObject.Find("Window_talk");
        Txt_talk ??= GameObject.Find("Txt_talk")?.GetComponent<Text>();
        CloseTalkWindow();
        // Screens read the menu texts once they have come; nothing waits for them here.
        MessageManager.Instance?.LoadAsync(MessageType.Menu, string.Empty).Subscribe();
        modelController ??= GetBuddyModel()?.GetComponent<ModelController>();
        SceneInHaveItems(false, false, false, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        modelController?.OffCollision();
        if (_activeResource is not null)
        {
            ResourceManager.Instance?.Unload(_activeResource);
            _activeResource = null;
        }

        GameObject.Destroy(_activeMenu);
        _activeMenu = null;
    }

    /// <summary>
    /// Shows screen <paramref name="to"/> with <paramref name="param"/>; the shown screen again only when forced.
    /// The old screen plays out first; <see cref="MenuParam.Prev"/> and <see cref="MenuParam.Type"/> change when the
    /// new template starts loading.
    /// </summary>
    public virtual void changeMenu(MenuType to, bool forceChange = false, MenuBase.BaseParam? param = null)
    {
        var state = menuParam;
        if (state is not null)
        {
            state.Next = to;
        }

        // A value cast from a number the table has no row for would load nothing and strand the player.
        if (MenuParam.Find(to) is not { } setting)
        {
            IsChangeMenu = false;
            Log.Error("[MenuManager] changeMenu unknown MenuType: " + (int)to);
            return;
        }

        if (!forceChange && state is not null && state.Type == to)
        {
            IsChangeMenu = false;
            Log.Info("[MenuManager] changeMenu ignore same MenuType");
            return;
        }

        // A screen the packs do not carry is refused before anything plays out, so the shown one stays whole.
        if (!IsScreenAvailable(setting))
        {
            IsChangeMenu = false;
            Log.Error("[MenuManager] changeMenu template not loaded: " + setting.Name);
            ShowNotice(NoScreenKey);
            ActivateAllMenuButtons(_activeMenu);
            ActivateBackButton();
            return;
        }

        IsChangeMenu = true;
        if (_activeMenu is not null && _activeMenu.GetComponent<MenuBase>() is { } shown)
        {
            shown.SceneOut(() => beginLoad(to, setting, param));
            return;
        }

        beginLoad(to, setting, param);
    }

    /// <summary>The message row of the notice that a screen is not there.</summary>
    public const string NoScreenKey = "Menu_NoScreen";

    /// <summary>The message row of the notice that a popup or list a button opens is not there.</summary>
    public const string NoPopupKey = "Menu_NoPopup";

    /// <summary>Whether screen <paramref name="type"/> can be shown: a row of the table whose template the packs carry.</summary>
    public bool IsScreenAvailable(MenuType type) => MenuParam.Find(type) is { } setting && IsScreenAvailable(setting);

    /// <summary>Whether the template of a table row can load; without a resource manager the load decides.</summary>
    protected virtual bool IsScreenAvailable(MenuParam.Setting setting) =>
        !setting.AssetBundle || ResourceManager.Instance is not { IsReady: true } resources || resources.IsAssetBundleAssetExists(setting.Name);

    /// <summary>A toast over the menu with the text of a menu message row (the key itself when the row is missing).</summary>
    public Message? ShowNotice(string key)
    {
        var text = MessageManager.Instance is { } messages && messages.TryGetText(key, out var found) && found.Length > 0 ? found : key;
        var parent = _commonObjMap.GetValueOrDefault("Front/FrontCanvas")?.Transform ?? Transform;
        return Message.Instantiate(text, parent);
    }

    /// <summary>The screen template named by a table row; from the content packs or the built-in resources.</summary>
    protected virtual Observable<ObjectTemplate> LoadTemplate(MenuParam.Setting setting)
    {
        if (ResourceManager.Instance is not { } resources)
        {
            return Observable.Throw<ObjectTemplate>(new InvalidOperationException("no resource manager"));
        }

        return setting.AssetBundle ? resources.LoadAssetBundleAsync<ObjectTemplate>(setting.Name) : resources.LoadResourceAsync<ObjectTemplate>(setting.Name);
    }

    private void beginLoad(MenuType to, MenuParam.Setting setting, MenuBase.BaseParam? param)
    {
        var state = menuParam;
        var before = state is null ? ((MenuType Type, MenuType Prev)?)null : (state.Type, state.Prev);
        var arrived = false;
        var failed = false;
        LoadTemplate(setting).Take(1).Subscribe(
            template =>
            {
                arrived = true;
                place(template, param);
            },
            result =>
            {
                if (!arrived)
                {
                    failed = true;
                    loadFailed(setting, result.Exception, before);
                }
            });

        if (state is not null && !failed)
        {
            state.Prev = state.Type;
            state.Type = to;
        }
    }

    private void place(ObjectTemplate template, MenuBase.BaseParam? param)
    {
        if (GameObject.IsDestroying || !GameObject.IsAlive)
        {
            ResourceManager.Instance?.Unload(template);
            return;
        }

        if (_activeResource is not null)
        {
            ResourceManager.Instance?.Unload(_activeResource);
        }

        GameObject.Destroy(_activeMenu);
        ResetHeader();
        _activeMenu = Engine.Templates.Instantiate(template, Transform);
        if (_activeMenu.GetComponent<MenuBase>() is { } screen)
        {
            screen.Param = param;
        }

        _activeResource = template;
        IsChangeMenu = false;
    }

    /// <summary>
    /// The header as a new screen finds it: no titles, the back and help buttons shown, the second back button
    /// and the sub text hidden. Each screen shows what it needs when it starts; the old one, destroyed at the end
    /// of the frame, leaves the header alone.
    /// </summary>
    public void ResetHeader()
    {
        foreach (var text in new[] { "Txt_Title", "Txt_Sub", "Txt_Sub_Title" })
        {
            setCommonObjText(text, string.Empty);
        }

        setActiveObj("Txt_Sub", false);
        setActiveObj("Sub_Btn_Back", false);
        setActiveObj("Btn_Back", true);
        setActiveObj("Btn_help", true);
    }

    // A screen whose template cannot come must not leave the player on a hidden screen with every button off.
    private void loadFailed(MenuParam.Setting setting, Exception? error, (MenuType Type, MenuType Prev)? before)
    {
        Log.Error("[MenuManager] changeMenu template not loaded: " + setting.Name + (error is null ? string.Empty : " " + error.Message));
        if (menuParam is { } state && before is { } restore)
        {
            state.Type = restore.Type;
            state.Prev = restore.Prev;
        }

        IsChangeMenu = false;
        _activeMenu?.SetActive(true);
        ActivateAllMenuButtons(_activeMenu);
        ActivateBackButton();
    }

    /// <summary>Looks each common object name up as a scene path.</summary>
    public void findCommonObj()
    {
        foreach (var key in _commonObjMap.Keys.ToArray())
        {
            var found = GameObject.Find(key);
            if (found is null)
            {
                Log.Error("[MenuManager] findCommonObj gameobject not found: " + key);
            }

            _commonObjMap[key] = found;
        }
    }

    /// <summary>Binds the tracks of a screen's sequence that name a common object to that object.</summary>
    public void attachCommonObj2Timeline(SequencePlayer? player)
    {
        if (player is null)
        {
            return;
        }

        foreach (var output in player.Outputs)
        {
            if (!_timeline2ObjMap.TryGetValue(output.StreamName, out var key))
            {
                continue;
            }

            if (_commonObjMap.GetValueOrDefault(key) is { } obj)
            {
                player.SetBinding(output.StreamName, output.Track.Kind == SequenceTrackKind.TransformTween ? obj.Transform : obj);
            }
            else
            {
                Log.Error("[MenuManager] attachCommonObj2Timeline gameobject not found: " + key);
            }
        }
    }

    /// <summary>Shows or hides a common object; an unknown name is logged and changes nothing.</summary>
    public void setActiveObj(string objname, bool active)
    {
        if (!_commonObjMap.TryGetValue(objname, out var obj))
        {
            Log.Error("[MenuManager] setActiveObj gameobject not found: " + objname);
            return;
        }

        obj?.SetActive(active);
    }

    /// <summary>Sets the text of a common text object.</summary>
    public void setCommonObjText(string objname, string text)
    {
        if (!_commonObjMap.TryGetValue(objname, out var obj))
        {
            Log.Error("[MenuManager] setCommonObjText gameobject not found: " + objname);
            return;
        }

        if (obj?.GetComponent<Text>() is { } label)
        {
            label.Value = text;
        }
    }

    /// <summary>Adds a click listener to a common button.</summary>
    public void attachClickEvent2Function(string objname, Action action)
    {
        if (!_commonObjMap.TryGetValue(objname, out var obj))
        {
            Log.Error("[MenuManager] attachClickEvent2Function gameobject not found: " + objname);
            return;
        }

        obj?.GetComponent<Button>()?.OnClick.AddListener(action);
    }

    /// <summary>Appends buttons to the once-only registry; duplicates stay.</summary>
    public void SetButtonOnceOnlys(ButtonOnceOnly[] buttons) => _transitionButtons.AddRange(buttons);

    /// <summary>Makes every registered button (and that still exists) non-interactable and forgets them.</summary>
    public virtual void OnClickButtonOnceOnlys()
    {
        foreach (var button in _transitionButtons)
        {
            if (button.IsAlive && button.GameObject.IsAlive)
            {
                button.Interactable = false;
            }
        }

        _transitionButtons.Clear();
    }

    /// <summary>Makes every registered button interactable; the registry stays.</summary>
    public void ActivateButtonOnceOnlys()
    {
        foreach (var button in _transitionButtons)
        {
            if (button.IsAlive && button.GameObject.IsAlive)
            {
                button.Interactable = true;
            }
        }
    }

    /// <summary>Turns the buttons of the common menu bar on or off.</summary>
    public virtual void SetEnableCommonMenuButton(bool enable) => commonMenu?.SetEnableCommonMenuButton(enable);

    /// <summary>Registers the active once-only buttons under <paramref name="parent"/>, turns every registered one and the menu bar on.</summary>
    public void ActivateAllMenuButtons(GameObject? parent)
    {
        if (parent is not null)
        {
            SetButtonOnceOnlys([.. parent.GetComponentsInChildren<ButtonOnceOnly>()]);
        }

        ActivateButtonOnceOnlys();
        SetEnableCommonMenuButton(true);
    }

    /// <summary>Turns the menu bar off, then every registered once-only button.</summary>
    public void DeactivateAllMenuButtons()
    {
        SetEnableCommonMenuButton(false);
        OnClickButtonOnceOnlys();
    }

    /// <summary>Sets the interactable flag of every active button under <paramref name="parent"/>.</summary>
    public static void AllButtonsIntersectable(GameObject parent, bool interactable)
    {
        foreach (var button in parent.GetComponentsInChildren<Button>())
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>Makes the header's back button interactable, when it exists.</summary>
    public void ActivateBackButton()
    {
        if (_commonObjMap["Btn_Back"]?.GetComponent<ButtonOnceOnly>() is { } back)
        {
            back.Interactable = true;
        }
    }
}
