using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// Loads the sound test's sheets on the running sound manager (or on its own one, over the built-in resources,
/// when the scene runs alone) and adds a header and a grid of cue buttons per sheet as it arrives.
/// </summary>
public sealed class SoundTestView : Component
{
    private const float CellHeight = 34;
    private const float CellSpacing = 4;
    private const int Columns = 3;
    private readonly List<string> _players = [];
    private AudioManager? _manager;
    private bool _ownManager;

    public RectTransform? Content { get; set; }

    public Text? Status { get; set; }

    /// <summary>Sheets listed so far, in the order they arrived: path and number of cues (-1 when the load failed).</summary>
    public List<(string Path, int Cues)> Listed { get; } = [];

    /// <summary>Plays a cue of a listed sheet and shows the session; -1 when it could not play.</summary>
    public int PlayCue(string path, string cueId)
    {
        var session = _manager?.Play(playerOf(path), cueId) ?? -1;
        setStatus(session >= 0 ? $"Playing {cueId} (session {session.ToString(CultureInfo.InvariantCulture)})" : $"{cueId} did not play");
        return session;
    }

    public void StopAll()
    {
        foreach (var player in _players)
        {
            _manager?.Stop(player, null);
        }

        setStatus("Stopped.");
    }

    protected override void Start()
    {
        _manager = AudioManager.Instance;
        if (_manager is null)
        {
            // Set up before it wakes, which is when it reads its categories.
            var obj = new GameObject(nameof(AudioManager));
            obj.SetActive(false);
            obj.Transform.SetParent(Transform, false);
            _manager = obj.AddComponent<AudioManager>();
            _manager.AssetSource = new BuiltinSoundAssetSource();
            _manager.LoadResidentAssets(Engine.BuiltinResources);
            obj.SetActive(true);
            _ownManager = true;
        }

        foreach (var (path, isAssetBundle) in SoundTest.Sheets)
        {
            if (_ownManager && isAssetBundle)
            {
                // Alone there is no resource manager to open the content packs; the built-in sheets still play.
                addFailure(path, "content packs need the running game");
                continue;
            }

            var player = playerOf(path);
            _players.Add(player);
            _manager.CreatePlayer(player);
            _manager.LoadMontage(player, path, isAssetBundle).Subscribe(
                montage =>
                {
                    _manager.SetMontage(player, montage);
                    addSheet(path, montage.cues.Select(c => c.id).ToList());
                },
                result =>
                {
                    if (result.IsFailure)
                    {
                        addFailure(path, result.Exception.Message);
                    }
                }).AddTo(this);
        }
    }

    protected override void OnDestroy()
    {
        if (_manager is { IsAlive: true } manager && !_ownManager)
        {
            foreach (var player in _players)
            {
                manager.UnloadMontage(player);
                manager.DeletePlayer(player);
            }
        }
    }

    private static string playerOf(string path) => "SoundTest:" + path;

    private static string sheetName(string path) => Path.GetFileNameWithoutExtension(path.Replace('\\', '/'));

    private void addSheet(string path, List<string> cues)
    {
        Listed.Add((path, cues.Count));
        header(path, $"{sheetName(path)}  ·  {cues.Count.ToString(CultureInfo.InvariantCulture)} cues", UIFactory.TextColor);
        var grid = UIFactory.Node(Content!, sheetName(path) + "Cues", 0, 0, 0, 0);
        var rows = (cues.Count + Columns - 1) / Columns;
        grid.GameObject.AddComponent<LayoutElement>().PreferredHeight = (rows * (CellHeight + CellSpacing)) - CellSpacing;
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new System.Numerics.Vector2(160, CellHeight);
        layout.Spacing = new System.Numerics.Vector2(CellSpacing, CellSpacing);
        layout.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        layout.ConstraintCount = Columns;
        foreach (var cue in cues)
        {
            var button = UIFactory.Button(grid, cue, cue, 0, 0, 160, CellHeight, 13);
            button.OnClick.AddListener(() => PlayCue(path, cue));
        }
    }

    private void addFailure(string path, string reason)
    {
        Listed.Add((path, -1));
        header(path, $"{sheetName(path)}  ·  not loaded: {reason}", Color.FromBytes(200, 80, 20));
    }

    private void header(string path, string text, Color color)
    {
        var label = UIFactory.Label(Content!, sheetName(path), text, 0, 0, 0, 28, 18);
        label.Color = color;
        label.GameObject.AddComponent<LayoutElement>().PreferredHeight = 28;
    }

    private void setStatus(string text)
    {
        if (Status is not null)
        {
            Status.Value = text;
        }
    }
}
