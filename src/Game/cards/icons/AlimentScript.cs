using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// The status markers of a field card: one object per marker on, made from the template of its name; they take
/// turns every second, one shown at a time, and any change shows the first again.
/// </summary>
public class AlimentScript : Component
{
    public const string ChainMarker = "Chain";
    public const float CycleSeconds = 1f;

    /// <summary>Parent of the markers; the component's own object when not set.</summary>
    public GameObject? alimentsRoot;

    /// <summary>Every marker the card can show, each known by the last segment of its template path.</summary>
    public List<ObjectTemplate> templateList = [];

    private readonly List<GameObject> _activeAliments = [];
    private int _activeTemplateIndex;

    /// <summary>The markers on, each named after its template.</summary>
    public IReadOnlyList<GameObject> ActiveAliments => _activeAliments;

    public int ActiveTemplateIndex => _activeTemplateIndex;

    /// <summary>The marker name of a template: the last segment of its path.</summary>
    public static string MarkerNameOf(ObjectTemplate template) => template.Path[(template.Path.LastIndexOf('/') + 1)..];

    public void AddAliment(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var template = templateList.FirstOrDefault(t => MarkerNameOf(t) == name);
        if (template is null)
        {
            Log.Debug($"[{nameof(AlimentScript)}] No marker {name}");
            return;
        }

        if (!_activeAliments.Any(a => a.Name == name))
        {
            var marker = Engine.Templates.Instantiate(template, (alimentsRoot ?? GameObject).Transform);
            marker.Name = name;
            _activeAliments.Add(marker);
        }

        showHideMarker();
    }

    public void RemoveAliment(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        var marker = _activeAliments.FirstOrDefault(a => a.Name == name);
        if (marker is null)
        {
            Log.Debug($"[{nameof(AlimentScript)}] No marker {name}");
            return;
        }

        _activeAliments.Remove(marker);
        marker.Destroy();
        showHideMarker();
    }

    public void RemoveAliment(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            RemoveAliment(name);
        }
    }

    protected override void Awake() => showHideMarker();

    protected override void OnEnable() => showHideMarker();

    protected override void Start() =>
        Observable.Interval(TimeSpan.FromSeconds(CycleSeconds), Engine.ScaledTime).Subscribe(this, static (_, self) => self.cycle()).AddTo(this);

    private void cycle()
    {
        if (_activeAliments.Count == 0)
        {
            return;
        }

        _activeTemplateIndex = _activeTemplateIndex + 1 >= _activeAliments.Count ? 0 : _activeTemplateIndex + 1;
        showOnly(_activeTemplateIndex);
    }

    private void showHideMarker()
    {
        if (_activeAliments.Count > 0)
        {
            showOnly(0);
        }
    }

    private void showOnly(int index)
    {
        for (var i = 0; i < _activeAliments.Count; i++)
        {
            _activeAliments[i].SetActive(i == index);
        }
    }
}
