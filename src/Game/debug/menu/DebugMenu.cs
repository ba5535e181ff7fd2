/*
 * Keeps numbered banks of items, each a tree in dicMenuList with its panel in menuBgList at the
 * same index. Imports turn a text into items, lay them out and end in Load, which hands saved
 * values back. A changed value comes in through AddSaveParam, which stores it in dicSaveParam and
 * raises a counter; after a quiet second the subscription made in Start writes the file, and loads
 * wait for that. Update watches the corner and starts the routine that steps between hidden,
 * profile and menu. Awake fills the bank lists, so it has to run before a bank is used.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Debug;

/// <summary>
/// The developer overlay: a one-second hold in the upper-left corner shows the profile canvas (revision, download
/// speed, information lines, frame meters), the next touch the active bank's items, the next hides it. Other
/// developer components define items in banks from short JSON texts; changed values are saved in the data folder
/// and given back, callbacks and all, the next time the same items are defined.
/// </summary>
public class DebugMenu : Singleton<DebugMenu>, IDebugMenuTarget
{
    /// <summary>
    /// Valid banks are 0 to 9.
    /// </summary>
    public const int MAX_BANK = 10;

    /// <summary>Where the item templates live, the class name after it.</summary>
    public const string ItemTemplateFolder = "Prefabs/Develop/DebugMenuItem/";

    public const string PanelTemplateName = "DebugMenuItemBg";

    /// <summary>The default bank entry; the bank number goes in place of {0}.</summary>
    public const string DefaultMenuFormat = "[\r\n\t\t\t{{'text':'Bank',     'type':'DebugMenuItemButton', 'value':{0}, 'callback':'OnClickSwitchBank', 'noSave':true}},\r\n\t\t\t]";

    /// <summary>
    /// The items that OnChangeAttachDetach adds to bank 0 and takes away again; removal uses only
    /// their text labels.
    /// </summary>
    public const string AttachSample = "[\r\n\t\t\t{'text':'attachBank0',  'type':'DebugMenuItemConst',  'value':'' },\r\n\t\t\t{'text':'長い入力',     'type':'DebugMenuItemLongInput', 'value':'test' },\r\n\t\t\t]";

    private const float CornerSize = 100;

    private readonly CompositeDisposable _subscriptions = [];
    /// <summary>
    /// Each increment restarts the one-second wait before the save.
    /// </summary>
    private readonly ReactiveProperty<int> _saveCountProperty = new(0);
    /// <summary>
    /// The load waiting for a pending save, kept so that a second one is not started beside it.
    /// </summary>
    private Routine? _delayLoad;

    public static string SAVE_DIR => (Quellmark.Engine.Hosting.EngineContext.CurrentOrNull?.Application.PersistentDataPath ?? string.Empty) + "/Debug";

    public static string SAVE_PATH => SAVE_DIR + "/DebugMenu.json";

    /// <summary>
    /// A value set before Start decides whether the profile canvas is shown at first.
    /// </summary>
    public bool isVisible { get; set; }

    public Canvas? profileCanvas { get; set; }

    public Text? revisionText { get; set; }

    public Text? downloadLengthText { get; set; }

    public Text? additionalInfoText { get; set; }

    public bool isMenuVisible { get; private set; }

    /// <summary>
    /// True while a touch in the corner is being timed; clearing it makes the timing routine end
    /// without effect.
    /// </summary>
    public bool isLongTouch { get; private set; }

    public Routine? longTouchRoutine { get; private set; }

    /// <summary>
    /// Indexed by bank; null where the bank has no panel.
    /// </summary>
    public List<RectTransform?> menuBgList { get; } = [];

    /// <summary>
    /// Indexed by bank; a null bank is undefined. Inside a bank, a null item is a label that holds
    /// its place in the order while no item exists for it.
    /// </summary>
    public List<OrderedDictionary<string, DebugMenuItemBase?>?> dicMenuList { get; } = [];

    public int activeBankNo { get; private set; }

    /// <summary>The saved values by item full name, as the save file holds them.</summary>
    public JsonObject? dicSaveParam { get; private set; }

    public Rect debugButtonRect { get; private set; } = new(0, 0, CornerSize, CornerSize);

    public bool isTouchPrev { get; private set; }

    public OrderedDictionary<string, object?> additionalInfo { get; private set; } = [];

    /// <summary>Value changes so far; the save waits for a second without one.</summary>
    public int saveCount => _saveCountProperty.Value;

    /// <summary>
    /// Equal to saveCount when no change is waiting to be saved.
    /// </summary>
    public int lastSaveCount { get; private set; }

    /// <summary>
    /// What the next call of OnChangeAttachDetach does: attach when true, detach when false.
    /// </summary>
    public bool isAttach { get; private set; } = true;

    public DebugMenuOperations DebugMenuOperations { get; } = new();

    /// <summary>
    /// The borders count as outside: in a rectangle of 100 by 100 at the origin, (50, 50) is inside
    /// and (0, 50) is not.
    /// </summary>
    public static bool IsInner(Rect rect, Vector2 position) =>
        position.X > rect.X && position.X < rect.X + rect.Width && position.Y > rect.Y && position.Y < rect.Y + rect.Height;

    // Definition and removal

    public void ImportDebugMenuListFromJsonString(string json, object? target, int bank, bool clear)
    {
        if (!validBank(bank))
        {
            return;
        }

        if (clear)
        {
            // A cleared bank gets its default "Bank" button back first, so the new entries are
            // listed below it.
            DestroyDebugMenu(bank);
            ImportDefaultMenuList(bank);
        }

        ExecImportDebugMenuListFromJsonString(json, target, bank);
        // The import itself leaves the other banks' panels alone, so the one active until now is
        // hidden here before the number changes.
        if (bank != activeBankNo)
        {
            SetActiveMenuBg(activeBankNo, false);
        }

        activeBankNo = bank;
    }

    public void ImportDefaultMenuList(int bank) =>
        ExecImportDebugMenuListFromJsonString(string.Format(CultureInfo.InvariantCulture, DefaultMenuFormat, bank), this, bank);

    public void AttachDebugMenuFromJsonString(string json, object? target, int bank)
    {
        // Adds only to a bank that is already defined and, unlike an import, leaves the active
        // bank as it is.
        if (validBank(bank) && dicMenuList[bank] is not null)
        {
            ExecImportDebugMenuListFromJsonString(json, target, bank);
        }
    }

    public void DetachDebugMenuFromJsonString(string json, int bank)
    {
        foreach (var entry in parse(json))
        {
            if (entry.TryGetValue("text", out var label))
            {
                DetachDebugMenuFromText(label, bank);
            }
        }
    }

    public void DetachDebugMenuFromText(string label, int bank)
    {
        // The label is looked up among the bank's top-level items only.
        if (!validBank(bank) || dicMenuList[bank] is not { } root || !root.TryGetValue(label, out var item))
        {
            return;
        }

        if (item is not null)
        {
            destroyItem(item);
        }

        root.Remove(label);
        if (menuBgList[bank] is { } panel)
        {
            // The layout closes the gap left by the item but ends by hiding the panel, so the
            // panel is turned on again afterwards.
            UpdateDebugMenuPosition(root, panel, 0, 0);
            panel.GameObject.SetActive(true);
        }
    }

    public void DestroyDebugMenu(int bank)
    {
        if (!validBank(bank))
        {
            return;
        }

        foreach (var item in dicMenuList[bank]?.Values ?? Enumerable.Empty<DebugMenuItemBase?>())
        {
            if (item is not null)
            {
                destroyItem(item);
            }
        }

        menuBgList[bank]?.GameObject.Destroy();
        if (bank == activeBankNo)
        {
            // Moves on to the next bank with items while this bank's slots are still filled: with
            // bank 2 active and only bank 5 filled besides, 5 becomes active.
            OnClickSwitchBank();
        }

        dicMenuList[bank] = null;
        menuBgList[bank] = null;
    }

    public void DestroyAllDebugMenu()
    {
        for (var bank = 0; bank < MAX_BANK; bank++)
        {
            DestroyDebugMenu(bank);
        }
    }

    public void OnChangeAttachDetach()
    {
        if (isAttach)
        {
            AttachDebugMenuFromJsonString(AttachSample, this, 0);
        }
        else
        {
            DetachDebugMenuFromJsonString(AttachSample, 0);
        }

        isAttach = !isAttach;
    }

    // Values

    public void UpdateDebugMenuParam(string path, string name, IReadOnlyList<object?> values) => UpdateDebugMenuParam(activeBankNo, path, name, values);

    public void UpdateDebugMenuParam(int bank, string path, string name, IReadOnlyList<object?> values)
    {
        if (find(bank, path) is { } item)
        {
            item.UpdateParam(name, values);
        }
        else
        {
            Log.Warning("[DebugMenu] UpdateDebugMenuParam text not found:" + path);
        }
    }

    public object? GetDebugMenuParam(string path, string name, int index) => GetDebugMenuParam(activeBankNo, path, name, index);

    public object? GetDebugMenuParam(int bank, string path, string name, int index)
    {
        if (find(bank, path) is not { } item)
        {
            Log.Warning("[DebugMenu] GetDebugMenuParam text not found:" + path + " paramName:" + name);
            return null;
        }

        // The cast to unsigned rejects negative indexes in the same comparison, since -1 becomes a
        // number far above any count.
        if (item.GetSaveParam() is not { } saved || !saved.TryGetValue(name, out var values) || (uint)index >= (uint)values.Count)
        {
            Log.Warning("[DebugMenu] GetDebugMenuParam paramName not found:" + path + " paramName:" + name);
            return null;
        }

        return values[index];
    }

    public void AddSaveParam(string fullName, Dictionary<string, List<object>> values)
    {
        _saveCountProperty.Value++;
        dicSaveParam ??= [];
        var entry = new JsonObject();
        foreach (var (name, list) in values)
        {
            // Booleans and these number types keep their JSON type, so true is saved as true and
            // 0.5 as 0.5; a value of another type is saved as its text.
            entry[name] = new JsonArray([.. list.Select(static v => v switch
            {
                bool b => JsonValue.Create(b),
                float f => JsonValue.Create(f),
                double d => JsonValue.Create(d),
                int i => JsonValue.Create(i),
                _ => (JsonNode?)JsonValue.Create(v.ToString()),
            })]);
        }

        // Replaces the whole earlier entry of that item, so the caller passes all its values, not
        // just the changed one.
        dicSaveParam[fullName] = entry;
    }

    // Panels and banks

    public bool ChangeBankNo(int bank)
    {
        // A bank that is out of range, undefined or empty is refused and the current one stays on
        // screen.
        if (!validBank(bank) || dicMenuList[bank] is not { Count: > 0 })
        {
            return false;
        }

        // Hides the old bank with its sub-panels but shows just the main panel of the new one;
        // sub-panels stay closed until an item opens them.
        SetActiveMenuBg(activeBankNo, false);
        menuBgList[bank]?.GameObject.SetActive(true);
        activeBankNo = bank;
        return true;
    }

    public void OnClickSwitchBank()
    {
        if (menuBgList.All(static p => p is null))
        {
            return;
        }

        // Tries the following banks in a circle: from bank 8 it goes 9, 0, 1 and so on, and the
        // tenth step comes back to 8 itself.
        for (var step = 1; step <= MAX_BANK; step++)
        {
            if (ChangeBankNo((activeBankNo + step) % MAX_BANK))
            {
                return;
            }
        }
    }

    public void HideAllBank()
    {
        foreach (var panel in menuBgList)
        {
            panel?.GameObject.SetActive(false);
        }
    }

    public void SetActiveMenuBg(int bank, bool shown)
    {
        if (!validBank(bank))
        {
            return;
        }

        menuBgList[bank]?.GameObject.SetActive(shown);
        // Sub-panels hang on the profile canvas rather than inside the bank's panel, so hiding
        // that panel does not hide them.
        foreach (var item in allItems(dicMenuList[bank]))
        {
            item.childBg?.GameObject.SetActive(shown);
        }
    }

    public void SetActiveAndHideOtherMenuBg(DebugMenuItemBase item, bool shown)
    {
        foreach (var other in allItems(dicMenuList[activeBankNo]))
        {
            other.childBg?.GameObject.SetActive(false);
        }

        // With the other sub-panels closed, the chain from the item up to the top level is set, so
        // for "A/B/C" the sub-panels of C, B and A are switched together.
        for (var at = item; at is not null; at = at.parentItem)
        {
            at.childBg?.GameObject.SetActive(shown);
        }
    }

    public void FinishMenu()
    {
        SetActiveMenuBg(activeBankNo, false);
        profileCanvas?.GameObject.SetActive(false);
        isMenuVisible = false;
        isVisible = false;
    }

    // Information lines and timers

    public void AddStringToList(string key, object? value) => additionalInfo[key] = value;

    public void UpdateStringValue(string key, object? value) => additionalInfo[key] = value;

    public void ClearStringList() => additionalInfo.Clear();

    public void ResetLogTimer(int timer)
    {
    }

    public void ShowLogTimer(string label, int timer)
    {
    }

    /// <summary>Gives the saved values back once every change has been saved.</summary>
    public void Load()
    {
        // Unequal counts mean the file is older than the values in memory, and reading it now
        // would bring the old ones back.
        if (saveCount == lastSaveCount)
        {
            execLoad();
            return;
        }

        // One waiting load is enough, because it restores every item that exists when it finally
        // runs.
        if (_delayLoad is not { IsRunning: true })
        {
            _delayLoad = StartRoutine(delayLoad());
        }
    }

    // Lifecycle

    protected override void Awake()
    {
        base.Awake();
        // A second instance stops here, without registering callbacks or surviving scene changes.
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }

        GameObject.DontDestroyOnLoad(GameObject);
        // Gives each bank an empty slot, so that later code can index both lists by bank number.
        for (var i = 0; i < MAX_BANK; i++)
        {
            menuBgList.Add(null);
            dicMenuList.Add(null);
        }

        additionalInfo = [];
        // The names under which item definitions refer to these methods, as in the 'callback' of
        // the default entry.
        DebugMenuOperations.Add(nameof(OnClickSwitchBank), OnClickSwitchBank).Add(nameof(OnChangeAttachDetach), OnChangeAttachDetach);
    }

    protected override void Start()
    {
        profileCanvas?.GameObject.SetActive(isVisible);
        revisionText?.Value = "resvision:" + BuiltData.GetData("revision") + "\n" + "date_built:" + BuiltData.GetData("date_built") + "\n" + "date_changed:" + BuiltData.GetData("date_changed") + "\n";
        isMenuVisible = false;
        // One save a second after the last change.
        _saveCountProperty.Skip(1).Debounce(TimeSpan.FromSeconds(1), Engine.UnscaledTime).Subscribe(this, static (_, self) =>
        {
            // The counts are matched right before the write in the same callback, so a waiting
            // load sees them equal only after the file has been written or the write has failed.
            self.lastSaveCount = self.saveCount;
            self.execSave();
        }).AddTo(_subscriptions);
        Load();
    }

    protected override void Update()
    {
        if (TouchManager.Instance is not { } touch)
        {
            return;
        }

        var position = touch.GetTouchPos(0);
        var height = Engine.Screen.Height;
        // Screen y grows upwards, so the corner is measured from the current height: at 960 it
        // spans 860 to 960. Doing it each frame follows a resized screen.
        debugButtonRect = debugButtonRect with { Y = height - CornerSize };
        var touched = IsInner(debugButtonRect, position);
        if (isLongTouch)
        {
            if (!touched)
            {
                // Leaving the corner before the time is up cancels the wait.
                isLongTouch = false;
            }
        }
        else if (touched && !isTouchPrev)
        {
            OnPointerDownOnOffButton();
        }

        // A finger that stays down after the wait does not start another one; the touch has to
        // leave the corner first.
        isTouchPrev = touched;
        downloadLengthText?.Value = "DL speed " + VEK.Network.DownloadHandlerWithSniffer.GetDataLengthPerSec().ToString(CultureInfo.InvariantCulture) + " Byte/s";
        if (additionalInfo.Count > 0)
        {
            var b = new StringBuilder();
            foreach (var (key, value) in additionalInfo)
            {
                // Numbers are written in the invariant format, so 1.5 keeps its point in every
                // locale; a null value leaves just the key.
                b.Append(key).Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString()).Append('\n');
            }

            additionalInfoText?.Value = b.ToString();
        }
        else
        {
            additionalInfoText?.Value = string.Empty;
        }
    }

    protected override void OnDestroy()
    {
        // The subscriptions go first, so that closing the counter no longer reaches the save
        // handler.
        _subscriptions.Dispose();
        _saveCountProperty.Dispose();
        base.OnDestroy();
    }

    public void OnPointerDownOnOffButton()
    {
        StopRoutine(longTouchRoutine);
        // Opening the overlay takes a full second, but once it is up a plain touch is enough to
        // step on.
        longTouchRoutine = StartRoutine(WaitForLongTouchPointerDown(profileCanvas is { GameObject.ActiveSelf: true } ? 0.001f : 1f));
    }

    public void OnPointerUpOnOffButton() => isLongTouch = false;

    private IEnumerator WaitForLongTouchPointerDown(float seconds)
    {
        isLongTouch = true;
        yield return new WaitForSeconds(seconds);
        // Cleared meanwhile by Update or by OnPointerUpOnOffButton, which means the touch ended
        // too early.
        if (!isLongTouch)
        {
            yield break;
        }

        var canvas = profileCanvas?.GameObject;
        if (canvas is null || !canvas.ActiveSelf)
        {
            canvas?.SetActive(true);
            isVisible = true;
            isMenuVisible = false;
        }
        else if (menuBgList[activeBankNo] is null || isMenuVisible)
        {
            // Also reached straight from the profile when the active bank has no panel, since
            // there is no menu to show then.
            SetActiveMenuBg(activeBankNo, false);
            canvas.SetActive(false);
            isVisible = false;
            isMenuVisible = false;
        }
        else
        {
            menuBgList[activeBankNo]!.GameObject.SetActive(true);
            isMenuVisible = true;
        }

        // Ends the timing, so Update looks for a new touch again.
        isLongTouch = false;
    }

    // Import, layout, save and restore

    public void ExecImportDebugMenuListFromJsonString(string json, object? target, int bank)
    {
        if (!validBank(bank))
        {
            return;
        }

        // New entries go into a copy of the bank's top level, so replacing it does not disturb the
        // old dictionary; the items and their child levels are the same objects in both.
        var root = dicMenuList[bank] is { } old ? new OrderedDictionary<string, DebugMenuItemBase?>(old) : [];
        dicMenuList[bank] = root;
        foreach (var entry in parse(json))
        {
            if (!entry.TryGetValue("text", out var path) || !entry.TryGetValue("type", out var type))
            {
                Log.Warning("[DebugMenu] importJsonDebugMenuList entry without text or type");
                continue;
            }

            var labels = path.Split('/');
            // Reserves the label's place in the order even if no item can be made for it; an
            // existing item is left alone.
            root.TryAdd(labels[0], null);
            var level = root;
            DebugMenuItemBase? parent = null;
            for (var i = 1; i < labels.Length; i++)
            {
                // A parent listed after its child has no defined place; the child waits for a definition that lists it first.
                if (level.GetValueOrDefault(labels[i - 1]) is not { } owner)
                {
                    Log.Warning("[DebugMenu] importJsonDebugMenuList parent not defined:" + path);
                    level = null;
                    break;
                }

                parent = owner;
                // Goes one level down for each label: for "A/B" the owner is A, and the level ends
                // as A's children, with B reserved in it. An owner without children gets its
                // dictionary here.
                level = owner.child ??= [];
                level.TryAdd(labels[i], null);
            }

            if (level is null)
            {
                continue;
            }

            var templates = Engine.Templates;
            // A type needs both a component factory and a registered template; with either
            // missing, the entry is skipped and the rest still import.
            if (!DebugMenuTemplates.Factory.TryGetValue(type, out var component) || !templates.Contains(ItemTemplateFolder + type))
            {
                Log.Warning("[DebugMenu] importJsonDebugMenuList unknown type:" + type);
                continue;
            }

            var made = templates.Instantiate(templates.Get(ItemTemplateFolder + type)!, profileCanvas?.Transform);
            if (entry.TryGetValue("name", out var name))
            {
                made.Name = name;
            }

            if (component(made) is not { } item)
            {
                made.Destroy();
                Log.Warning("[DebugMenu] importJsonDebugMenuList unknown type:" + type);
                continue;
            }

            item.obj = made;
            item.text?.Value = labels[^1];
            // The label shows only the last part of the path, while the whole path is kept as the
            // key for saved values.
            item.FullName = path;
            item.parentItem = parent;
            item.InitParamFromDictionary(entry, target);
            // Defining a path again replaces its item in the same position; the old one is
            // destroyed together with its sub-items, which have to be defined again.
            if (level.GetValueOrDefault(labels[^1]) is { } replaced)
            {
                destroyItem(replaced);
            }

            level[labels[^1]] = item;
        }

        // The panel is made once for each bank and reused by later imports.
        if (menuBgList[bank] is null && Engine.Templates.Get(ItemTemplateFolder + PanelTemplateName) is { } panelTemplate)
        {
            menuBgList[bank] = (RectTransform)Engine.Templates.Instantiate(panelTemplate, profileCanvas?.Transform).Transform;
        }

        if (menuBgList[bank] is { } panel)
        {
            UpdateDebugMenuPosition(root, panel, 0, 0);
            // Items added from the shown menu (an attach button) keep it on screen.
            if (isMenuVisible && bank == activeBankNo)
            {
                panel.GameObject.SetActive(true);
            }
        }

        // Gives the new items their saved values, at once or after the pending save.
        Load();
    }

    public void UpdateDebugMenuPosition(OrderedDictionary<string, DebugMenuItemBase?> level, RectTransform panel, float offsetX, float offsetY)
    {
        // The first pass stacks the items from the top: heights 30 and 40 put them at 0 and -30
        // and make the panel 70 high and as wide as its widest item.
        float width = 0, height = 0;
        foreach (var item in level.Values)
        {
            if (item?.obj?.Transform is not RectTransform rt)
            {
                continue;
            }

            rt.SetParent(panel, false);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(0, -height);
            rt.LocalScale = Vector3.One;
            width = Math.Max(width, rt.SizeDelta.X);
            height += rt.SizeDelta.Y;
        }

        panel.AnchoredPosition = new Vector2(offsetX, offsetY);
        panel.SizeDelta = new Vector2(width, height);
        panel.LocalScale = Vector3.One;

        // The second pass needs the final width from the first. A sub-panel goes one panel width
        // to the left, level with its owner's row: with a width of 200, the row below a 30-high
        // item puts it at (-200, -30) from this panel.
        var h = 0f;
        foreach (var item in level.Values)
        {
            if (item?.obj?.Transform is not RectTransform rt)
            {
                continue;
            }

            if (item.child is { Count: > 0 } children && Engine.Templates.Get(ItemTemplateFolder + PanelTemplateName) is { } template)
            {
                // A pass lays the whole tree out again: the sub-panel of the pass before goes, its items kept.
                if (item.childBg is { } before)
                {
                    // Destroying the old sub-panel would take its child objects along, so they
                    // move to the canvas first; the recursive call below puts them into the new
                    // one.
                    foreach (var below in children.Values)
                    {
                        below?.obj?.Transform.SetParent(profileCanvas?.Transform, false);
                    }

                    before.GameObject.Destroy();
                }

                var sub = (RectTransform)Engine.Templates.Instantiate(template, profileCanvas?.Transform).Transform;
                item.childBg = sub;
                UpdateDebugMenuPosition(children, sub, offsetX - width, offsetY - h);
            }

            h += rt.SizeDelta.Y;
        }

        // Each panel ends hidden, sub-panels included; the callers decide what to show.
        panel.GameObject.SetActive(false);
    }

    private void execSave()
    {
        // With no value changed or loaded yet, no file is written.
        if (dicSaveParam is null)
        {
            return;
        }

        try
        {
            // Does nothing when the folder exists. A failed write is logged, and the values stay
            // in memory for the next save.
            Directory.CreateDirectory(SAVE_DIR);
            File.WriteAllText(SAVE_PATH, dicSaveParam.ToJsonString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[DebugMenu] execSave File.WriteAllText error. message=" + ex.Message);
        }
    }

    private void execLoad()
    {
        if (File.Exists(SAVE_PATH))
        {
            try
            {
                // If the file cannot be read or its root is not an object, the values already in
                // memory are kept and restored instead.
                dicSaveParam = JsonNode.Parse(File.ReadAllText(SAVE_PATH)) as JsonObject ?? dicSaveParam;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning("[DebugMenu] execLoad cannot read " + SAVE_PATH + ": " + ex.Message);
            }
        }

        if (dicSaveParam is not { } saved)
        {
            return;
        }

        foreach (var bank in dicMenuList)
        {
            foreach (var item in allItems(bank))
            {
                // The full name carries no bank number, so items with the same path in two banks
                // share one saved entry.
                if (saved[item.FullName] is JsonObject entry)
                {
                    foreach (var (name, values) in entry)
                    {
                        // Only the first value of each list is given back; an empty list, or
                        // something that is not a list, restores as null.
                        item.RestoreParam(name, values is JsonArray { Count: > 0 } list ? list[0] : null);
                    }
                }
            }
        }
    }

    private IEnumerator delayLoad()
    {
        // Checked once a frame; further changes lengthen the wait, since each one delays the save.
        while (saveCount != lastSaveCount)
        {
            yield return null;
        }

        execLoad();
    }

    private DebugMenuItemBase? find(int bank, string path)
    {
        if (!validBank(bank))
        {
            return null;
        }

        // Follows the path one label at a time, so "A/B" finds A at the top and then B among its
        // children. A missing label or one without an item ends the search with null.
        var level = dicMenuList[bank];
        DebugMenuItemBase? item = null;
        foreach (var label in path.Split('/'))
        {
            if (level?.GetValueOrDefault(label) is not { } found)
            {
                return null;
            }

            item = found;
            level = found.child;
        }

        return item;
    }

    // Depth first, an item before its children.
    private static IEnumerable<DebugMenuItemBase> allItems(OrderedDictionary<string, DebugMenuItemBase?>? level)
    {
        // An undefined level counts as empty, so callers can pass a bank's slot without checking
        // it.
        foreach (var item in level?.Values ?? Enumerable.Empty<DebugMenuItemBase?>())
        {
            if (item is null)
            {
                continue;
            }

            yield return item;
            foreach (var below in allItems(item.child))
            {
                yield return below;
            }
        }
    }

    private static void destroyItem(DebugMenuItemBase item)
    {
        // Sub-items sit in sub-panels on the canvas, not inside the item's own object, so they
        // have to be destroyed one by one.
        foreach (var below in allItems(item.child))
        {
            below.childBg?.GameObject.Destroy();
            below.obj?.Destroy();
        }

        item.childBg?.GameObject.Destroy();
        item.obj?.Destroy();
    }

    private static bool validBank(int bank) => bank is >= 0 and < MAX_BANK;

    private static List<Dictionary<string, string>> parse(string json)
    {
        try
        {
            return DebugMenuJson.Parse(json);
        }
        catch (FormatException ex)
        {
            // A text that cannot be parsed counts as an empty definition, so an import still lays
            // out and loads what the bank already has.
            Log.Warning("[DebugMenu] importJsonDebugMenuList not a definition: " + ex.Message);
            return [];
        }
    }
}
