using System.Collections;
using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The strip of status icons of one card, force or player: the server's status effects, the rule states and the
/// keywords other cards gave, each status drawn by the icons its "Aliment_" row names, sorted by kind and order and
/// wrapped into rows. Touching an icon opens its detail panel, which a rebuild keeps open while the icon is shown.
/// </summary>
public partial class StatePanel : VEKComponent
{
    public const string PrefabRoot = "Battle/InfoDisp/StatePrefabs/";
    public const string MissingTemplateError = "状態変化アイコンのプレハブがロードされていません prefabName=";

    /// <summary>A row wraps once its icons reach the panel width less this.</summary>
    public const float WrapMargin = 25f;

    public const string LineRowPath = "BG/LineRow";

    private readonly List<StateIconData.IconData> _viewingIconDatas = [];
    private CommonStateParam? _showingCsp;
    private RuleStateParam? _showingRsp;
    private SPAbilityParam? _showingSpap;
    private CardStateBase.Aliment? _showingAliment;
    private StateDetailPanel? _stateDetailPanel;
    private int _detailShowingAlimentNumber = -1;

    // The last build's line, rows and icons, kept inactive for the next one, so that a rebuild of what is already
    // shown instantiates nothing (the battle log rebuilds every visible row's panel as it scrolls).
    private Transform? _spares;
    private GameObject? _spareLine;
    private readonly Stack<Transform> _spareRows = new();
    private bool _deferAside;
    private readonly HashSet<Transform> _madeRows = [];
    private readonly Dictionary<ObjectTemplate, Stack<GameObject>> _spareIcons = [];
    private readonly Dictionary<GameObject, MadeIcon> _madeIcons = [];

    // Once a log row's graphics take no touches, only what a rebuild makes afresh needs the same.
    private bool _isLogView;
    private readonly List<GameObject> _madeSinceLogView = [];

    /// <summary>Template of one row of icons.</summary>
    public ObjectTemplate? StateRowTemplate { get; set; }

    /// <summary>Template of the separator line made first in every rebuild.</summary>
    public ObjectTemplate? LineRowTemplate { get; set; }

    /// <summary>Holds the line and the rows.</summary>
    public Transform? BG { get; set; }

    public ObjectTemplate? StateDetailPanelTemplate { get; set; }

    /// <summary>Loaded icon templates by icon number; shared with clones, each with its own map.</summary>
    public Dictionary<string, ObjectTemplate> StateIconTemplates { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The icon objects shown, in layout order.</summary>
    public List<GameObject> ViewingStateIcons { get; } = [];

    /// <summary>The icons shown, in the order of <see cref="ViewingStateIcons"/>.</summary>
    public IReadOnlyList<StateIconData.IconData> ViewingIconDatas => _viewingIconDatas;

    /// <summary>The open detail panel, or none.</summary>
    public StateDetailPanel? OpenDetailPanel => _stateDetailPanel;

    /// <summary>The icon number whose detail is open (or reopens when the icon comes back); -1 for none.</summary>
    public int DetailShowingAlimentNumber => _detailShowingAlimentNumber;

    /// <summary>Every icon number the panel loads a template for.</summary>
    public static IEnumerable<int> TemplateNumbers =>
        Enumerable.Range(1, StateIconData.MAX_TEMPLATE_NAME).Concat(Enumerable.Range(SPAbilityParam.SP_ABILITY_GETA + 1, 10));

    public void Preload()
    {
        foreach (var n in TemplateNumbers)
        {
            preloadState(n.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Loads one icon template; a load still running when the panel goes is dropped.</summary>
    public void preloadState(string iconNumber)
    {
        // Taken through the component, so the panel gives every template back when it goes.
        var path = PrefabRoot + iconNumber + ".prefab";
        LoadAsset<ObjectTemplate>(path).Subscribe(template =>
        {
            if (template is not null)
            {
                StateIconTemplates[iconNumber] = template;
            }
            else
            {
                Log.Warning($"[{nameof(StatePanel)}] {path} did not load");
            }
        }).AddTo(this);
    }

    /// <summary>Keeps what to show and rebuilds.</summary>
    public void RefreshState(CommonStateParam? csp, RuleStateParam? rsp, SPAbilityParam? spap, CardStateBase.Aliment? aliment)
    {
        _showingCsp = csp;
        _showingRsp = rsp;
        _showingSpap = spap;
        _showingAliment = aliment;
        RefreshState();
    }

    /// <summary>Rebuilds from the kept records with their current values; nothing at all without a status record.</summary>
    public void RefreshState()
    {
        if (_showingAliment is not { } aliment)
        {
            return;
        }

        // What the last build showed stays where it is until this one has taken what it reuses: moving it aside
        // and back would switch every component off and on again.
        _deferAside = true;
        Clear();
        if (LineRowTemplate is { } line && BG is { } bg)
        {
            if (_spareLine is { } kept)
            {
                _spareLine = null;
                reparent(kept.Transform, bg);
            }
            else
            {
                var made = Engine.Templates.Instantiate(line, bg);
                made.Name = templateName(line);
                madeForLog(made);
            }
        }

        var baseDP = _showingCsp?.BaseDP ?? 0;
        var effects = aliment.Values.Select(v => new StateIconData(v, baseDP)).ToList();
        var statuses = new List<StateIconData>(effects);
        foreach (var rule in _showingRsp?.rsksList ?? [])
        {
            statuses.Add(new StateIconData(new CardStateBase.Aliment.AlimentValue { ID = (CardStateBase.AlimentID)(int)rule }, baseDP));
        }

        foreach (var info in _showingSpap?.spaviList ?? [])
        {
            if (keywordStatus(info) is { } value)
            {
                statuses.Add(new StateIconData(value, baseDP));
            }
        }

        var sorted = statuses.OrderBy(static s => s.Cpn).ThenBy(static s => s.Order).ToList();
        margeSameKeys(sorted.Where(effects.Contains));
        var hidden = statuses.SelectMany(static s => s.HideIconDataList).Select(static i => i.IconNumber).ToHashSet(StringComparer.Ordinal);
        layout(sorted, hidden);
    }

    /// <summary>
    /// Forgets the shown icons, takes the rows and the line off the panel (kept aside for the next build) and
    /// destroys the open detail; the open number stays.
    /// </summary>
    public void Clear()
    {
        ViewingStateIcons.Clear();
        _viewingIconDatas.Clear();
        if (BG is { } bg)
        {
            foreach (var child in bg.Children.ToArray())
            {
                putAside(child);
            }
        }

        destroyDetail();
    }

    public void Close()
    {
        _detailShowingAlimentNumber = -1;
        Clear();
    }

    /// <summary>Takes the other panel's loaded templates (the templates themselves are shared).</summary>
    public void CloneState(StatePanel other) => StateIconTemplates = new Dictionary<string, ObjectTemplate>(other.StateIconTemplates, StringComparer.Ordinal);

    /// <summary>For a battle-log row: from the next frame on, no separator line and nothing in the panel takes touches.</summary>
    public void SetupBattleLogView() => StartRoutine(battleLogView());

    /// <summary>
    /// An instance of the icon template under the parent, one kept from the last build when there is one; none (with
    /// an error) when it has not loaded.
    /// </summary>
    public GameObject? addState(string iconNumber, Transform parent)
    {
        if (!StateIconTemplates.TryGetValue(iconNumber, out var template))
        {
            Log.Error(MissingTemplateError + iconNumber);
            return null;
        }

        if (_spareIcons.TryGetValue(template, out var kept) && kept.TryPop(out var reused))
        {
            reparent(reused.Transform, parent);
            return reused;
        }

        var obj = Engine.Templates.Instantiate(template, parent);
        madeForLog(obj);
        var text = obj.GetComponentInChildren<Text>(true);
        _madeIcons[obj] = new MadeIcon(template, text, text?.Value ?? string.Empty);
        return obj;
    }

    private static string templateName(ObjectTemplate template) => template.Path[(template.Path.LastIndexOf('/') + 1)..];

    private static CardStateBase.Aliment.AlimentValue? keywordStatus(SPAbilityParam.SPAbilityViewInfo info)
    {
        if (!SPAbilityParam.keywordTypeAndKeySuffixMap.TryGetValue(info.ID, out var suffix))
        {
            Log.Error($"[{nameof(StatePanel)}] No status for the keyword {info.ID}");
            return null;
        }

        return new CardStateBase.Aliment.AlimentValue
        {
            ID = (CardStateBase.AlimentID)(int)suffix,
            CardID = info.CauseCardIDList.FirstOrDefault(),
            CauseCardIDList = [.. info.CauseCardIDList],
            CauseCardAndParamPairList = [.. info.CauseCardIDList.Select(static id => new CardStateBase.Aliment.AlimentValue.CauseCardAndParamPair(id, 0, 0))],
        };
    }

    // In sorted order, so the icon that is shown for a key is the one that carries the sums and every cause.
    private void margeSameKeys(IEnumerable<StateIconData> effects)
    {
        var firsts = new Dictionary<string, StateIconData.IconData>(StringComparer.Ordinal);
        foreach (var icon in effects.SelectMany(static s => s.showIconDataList))
        {
            if (firsts.TryGetValue(icon.UniqueKey, out var first))
            {
                first.Marge(icon, this);
            }
            else
            {
                firsts[icon.UniqueKey] = icon;
            }
        }
    }

    private void layout(List<StateIconData> sorted, HashSet<string> hidden)
    {
        var limit = ((RectTransform)Transform).Rect.Width - WrapMargin;
        var row = newRow();
        var w = 0f;
        var shownKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var status in sorted)
        {
            foreach (var icon in status.showIconDataList)
            {
                if (hidden.Contains(icon.IconNumber) || shownKeys.Contains(icon.UniqueKey) || row is null)
                {
                    continue;
                }

                if (addState(icon.IconNumber, row) is not { } obj)
                {
                    continue;
                }

                shownKeys.Add(icon.UniqueKey);
                ViewingStateIcons.Add(obj);
                _viewingIconDatas.Add(icon);
                var trigger = obj.GetComponent<ObservableEventTrigger>() ?? obj.AddComponent<ObservableEventTrigger>();
                var touch = trigger.OnPointerDownAsObservable().Subscribe((panel: this, status, icon), static (_, s) => s.panel.openDetail(s.status, s.icon)).AddTo(trigger);
                if (_detailShowingAlimentNumber == iconNumberOf(icon))
                {
                    openDetail(status, icon);
                }

                var made = _madeIcons.GetValueOrDefault(obj);
                made?.Touch?.Dispose();
                made?.Touch = touch;
                var text = made is null ? obj.GetComponentInChildren<Text>(true) : made.Text;
                if (text is not null)
                {
                    // A kept icon shows its template's own text unless this status gives one.
                    text.Value = icon.GetIconText() is { Length: > 0 } shown ? shown : made?.TemplateText ?? text.Value;
                }

                var width = iconWidth(obj, text);
                w += width;
                if (w >= limit)
                {
                    row = newRow();
                    if (row is null)
                    {
                        continue;
                    }

                    obj.Transform.SetParent(row, false);
                    w = width;
                }
            }
        }

        settleAside();
        if (ViewingStateIcons.Count == 0)
        {
            _detailShowingAlimentNumber = -1;
            Clear();
        }
    }

    // Rows go under BG as they are made, in order; a rebuild that shows nothing clears them again.
    private Transform? newRow()
    {
        if (StateRowTemplate is not { } template || BG is not { } bg)
        {
            Log.Error($"[{nameof(StatePanel)}] No row template or BG");
            return null;
        }

        if (_spareRows.TryPop(out var kept))
        {
            reparent(kept, bg);
            return kept;
        }

        var row = Engine.Templates.Instantiate(template, bg).Transform;
        madeForLog(row.GameObject);
        _madeRows.Add(row);
        return row;
    }

    // A row made here goes aside with its icons, and so does the line; anything else under BG is destroyed.
    private void putAside(Transform child)
    {
        if (_madeRows.Contains(child))
        {
            foreach (var icon in child.Children.ToArray())
            {
                putAsideIcon(icon.GameObject);
            }

            aside(child);
            _spareRows.Push(child);
        }
        else if (_spareLine is null && LineRowTemplate is { } line && child.GameObject.Name == templateName(line))
        {
            aside(child);
            _spareLine = child.GameObject;
        }
        else
        {
            child.GameObject.Destroy();
        }
    }

    private void putAsideIcon(GameObject icon)
    {
        if (!_madeIcons.TryGetValue(icon, out var made))
        {
            icon.Destroy();
            return;
        }

        made.Touch?.Dispose();
        made.Touch = null;
        aside(icon.Transform);
        if (!_spareIcons.TryGetValue(made.Template, out var kept))
        {
            _spareIcons[made.Template] = kept = new Stack<GameObject>();
        }

        kept.Push(icon);
    }

    private void aside(Transform kept)
    {
        if (!_deferAside)
        {
            kept.SetParent(spares(), false);
        }
    }

    // A kept object still where the last build left it goes last under its place, so the build keeps its order.
    private static void reparent(Transform kept, Transform parent)
    {
        if (kept.Parent == parent)
        {
            kept.SetAsLastSibling();
        }
        else
        {
            kept.SetParent(parent, false);
        }
    }

    // The kept objects this build did not take go aside now.
    private void settleAside()
    {
        _deferAside = false;
        var holder = spares();
        _spareLine?.Transform.SetParent(holder, false);
        foreach (var row in _spareRows)
        {
            row.SetParent(holder, false);
        }

        foreach (var kept in _spareIcons.Values)
        {
            foreach (var icon in kept)
            {
                icon.Transform.SetParent(holder, false);
            }
        }
    }

    private Transform spares()
    {
        if (_spares is null)
        {
            var holder = new GameObject("Spares");
            holder.Transform.SetParent(Transform, false);
            holder.SetActive(false);
            _spares = holder.Transform;
        }

        return _spares;
    }

    private static float iconWidth(GameObject obj, Text? text) =>
        obj.GetComponent<HorizontalLayoutGroup>() is { } group
            ? group.Padding.Left + (text?.PreferredWidth ?? 0f)
            : ((RectTransform)obj.Transform).Rect.Width;

    private static int iconNumberOf(StateIconData.IconData icon) => int.Parse(icon.IconNumber, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private void openDetail(StateIconData status, StateIconData.IconData icon)
    {
        destroyDetail();
        if (StateDetailPanelTemplate is not { } template)
        {
            Log.Error($"[{nameof(StatePanel)}] No detail panel template");
            return;
        }

        var obj = Engine.Templates.Instantiate(template, Transform);
        _stateDetailPanel = obj.GetComponent<StateDetailPanel>();
        _stateDetailPanel?.RefleshStateDetailPanel(status, icon);
        _detailShowingAlimentNumber = iconNumberOf(icon);
    }

    private void destroyDetail()
    {
        if (_stateDetailPanel is { } open)
        {
            open.GameObject.Destroy();
            _stateDetailPanel = null;
        }
    }

    private IEnumerator battleLogView()
    {
        yield return null;
        Transform.Find(LineRowPath)?.GameObject.SetActive(false);
        if (!_isLogView)
        {
            _isLogView = true;
            _madeSinceLogView.Clear();
            takeNoTouches(GameObject);
            yield break;
        }

        foreach (var made in _madeSinceLogView)
        {
            if (!made.IsDestroyed)
            {
                takeNoTouches(made);
            }
        }

        _madeSinceLogView.Clear();
    }

    private void madeForLog(GameObject made)
    {
        if (_isLogView)
        {
            _madeSinceLogView.Add(made);
        }
    }

    private static void takeNoTouches(GameObject root)
    {
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(true))
        {
            graphic.RaycastTarget = false;
        }
    }

    private sealed class MadeIcon(ObjectTemplate template, Text? text, string templateText)
    {
        public ObjectTemplate Template { get; } = template;

        public Text? Text { get; } = text;

        public string TemplateText { get; } = templateText;

        public IDisposable? Touch { get; set; }
    }
}
