using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

/// <summary>
/// The animated triangle background: a 10 × 14 grid of dots, one unit apart, each drifting along small random
/// linear moves towards lower x and y of its home; the dots are triangulated once and every frame the wireframe
/// of all triangles and the fill of a fixed set of them follow the dots.
/// </summary>
public partial class Delaunay : VEKComponent
{
    public const string SceneName = "Delaunay";
    public const string DotPath = "Prefabs/Menu/Home/DelaunayDot";
    public const string WireframeName = "DelaunayWireframe";
    public const string FillName = "DelaunayFill";

    public const int gridWidth = 10;
    public const int gridHeight = 14;
    public const float gridInterval = 1.0f;

    /// <summary>The triangle numbers to fill; the -1 ends the list and matches no triangle.</summary>
    public static readonly IReadOnlyList<int> FillTable = [16, 24, 32, 37, 53, 67, 74, 83, 114, 121, 131, 151, 167, 173, 197, -1];

    private readonly DotMesh[] _dotMeshs = new DotMesh[gridWidth * gridHeight];
    private readonly List<int> _fillIndexs = [];
    private readonly Vector2[] _points = new Vector2[gridWidth * gridHeight];
    private MeshFilter? _wireMeshFilter;
    private MeshFilter? _fillMeshFilter;
    private Mesh? _wireMesh;
    private Mesh? _fillMesh;
    private Triangulator? _triangulator;
    private Procedure? _proc;

    public Delaunay()
    {
        for (var k = 0; k < _dotMeshs.Length; k++)
        {
            _dotMeshs[k] = new DotMesh();
        }
    }

    public IReadOnlyList<DotMesh> DotMeshs => _dotMeshs;

    public IReadOnlyList<int> FillIndexs => _fillIndexs;

    public Triangulator? Triangulator => _triangulator;

    public Mesh? WireMesh => _wireMesh;

    public Mesh? FillMesh => _fillMesh;

    /// <summary>The home position of dot i · 14 + j.</summary>
    public static Vector3 HomePosition(int i, int j) => new((i - 4) * gridInterval, (j - 6) * gridInterval, 0f);

    /// <summary>The triangle numbers below the count that the fill table lists, ascending.</summary>
    public static List<int> FillNumbers(int triangleCount)
    {
        var numbers = new List<int>();
        var next = 0;
        for (var t = 0; t < triangleCount && next < FillTable.Count; t++)
        {
            if (t == FillTable[next])
            {
                numbers.Add(t);
                next++;
            }
        }

        return numbers;
    }

    /// <summary>A drift target around the home: half a unit at most towards lower x and y, with its duration of 2 to 4 seconds.</summary>
    public static (Vector3 Target, float Duration) DriftTarget(Vector3 home, Random random)
    {
        var a = (float)random.NextDouble() * 0.5f;
        var b = (float)random.NextDouble() * 0.5f;
        var duration = 2f + ((float)random.NextDouble() * 2f);
        return (new Vector3(home.X + (a - 0.5f), home.Y + (b - 0.5f), home.Z), duration);
    }

    protected override void Start()
    {
        _proc = new Procedure();
        _triangulator = new Triangulator();
        foreach (var filter in GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.GameObject.Name == WireframeName)
            {
                _wireMeshFilter = filter;
            }
            else if (filter.GameObject.Name == FillName)
            {
                _fillMeshFilter = filter;
            }
        }

        LoadResource<ObjectTemplate>(DotPath).Take(1).Subscribe(this, static (template, self) => self.placeDots(template)).AddTo(this);
    }

    protected override void Update() => _proc?.Execute(Engine.Clock.DeltaTime);

    private void placeDots(ObjectTemplate? template)
    {
        if (template is null)
        {
            Log.Error("[Delaunay] no dot template at " + DotPath);
            return;
        }

        for (var i = 0; i < gridWidth; i++)
        {
            for (var j = 0; j < gridHeight; j++)
            {
                var dot = _dotMeshs[(i * gridHeight) + j];
                dot.basePos = HomePosition(i, j);
                dot.dotObj = Engine.Templates.Instantiate(template, Transform);
                dot.dotObj.Transform.LocalPosition = dot.basePos;
                dot.isMove = true;
            }
        }

        _proc!.SetProcedure(triangulate);
    }

    private void triangulate(float delta)
    {
        readPoints();
        _triangulator!.CreateTriangleList(_points);
        _wireMesh = _triangulator.CreateInfluencePolygon(_points, []);
        _fillIndexs.Clear();
        _fillIndexs.AddRange(FillNumbers(_triangulator.TriangleList.Count / 3));
        _fillMesh = _triangulator.CreateInfluencePolygon(_points, _fillIndexs);
        _wireMeshFilter?.GetComponent<MakeLineFromMesh>()?.InitMesh(_wireMesh);
        if (_fillMeshFilter is not null)
        {
            _fillMeshFilter.SharedMesh = _fillMesh;
        }

        _proc!.SetProcedure(follow);
    }

    private void follow(float delta)
    {
        readPoints();
        if (_wireMesh is not null)
        {
            var vertices = _wireMesh.Vertices;
            var uv = _wireMesh.Uv;
            for (var k = 0; k < _points.Length; k++)
            {
                vertices[k] = new Vector3(_points[k].X, 0f, _points[k].Y);
                uv[k] = _points[k];
            }

            _wireMesh.MarkChanged();
        }

        if (_fillMesh is not null)
        {
            Triangulator.WriteTriangleCorners(_points, _triangulator!.TriangleList, _fillIndexs, _fillMesh.Vertices, _fillMesh.Uv);
            _fillMesh.MarkChanged();
        }
    }

    // Free dots start their next drift as they are read, so every dot is always on its way somewhere.
    private void readPoints()
    {
        for (var k = 0; k < _dotMeshs.Length; k++)
        {
            var dot = _dotMeshs[k];
            if (dot.isMove)
            {
                move(dot);
            }

            var p = dot.dotObj?.Transform.LocalPosition ?? dot.basePos;
            _points[k] = new Vector2(p.X, p.Y);
        }
    }

    private void move(DotMesh dot)
    {
        dot.isMove = false;
        if (dot.dotObj is null)
        {
            return;
        }

        var (target, duration) = DriftTarget(dot.basePos, Engine.Random);
        Tweens.MoveLocal(dot.dotObj, target, duration).SetEase(EaseType.Linear).OnComplete(() => dot.isMove = true);
    }
}
