using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Raylib_cs;
using Material = Quellmark.Engine.Graphics.Material;
using Mesh = Quellmark.Engine.Graphics.Mesh;
using RL = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// GPU programs of programmable shader passes, one per pass, set of enabled keywords (as #defines) and way of
/// drawing (rlgl's batch, or a mesh's own buffers through <see cref="MeshVertexShader"/>), and their uniforms:
/// global shader values first, then the material's own, by name. Built-in passes draw meshes through
/// <see cref="BuiltInMeshFragmentShader"/>.
/// </summary>
internal sealed class RaylibShaders(DrawCounter counter) : IDisposable
{
    /// <summary>
    /// The vertex stage of every mesh drawn from its buffers: the transform as uniforms ("mvp", "matModel"), the
    /// material's tint ("_MeshTint") times the vertex colour, and for lit shaders ("_Lit" 1) a fixed light from
    /// "_ToLight" (55% ambient); "_FlipV" 1 samples a render texture, whose rows run bottom up; "_Outline" pushes the
    /// surface out along its normals by that much and "_DepthPush" moves it that far back in depth (the hull an outline
    /// pass draws, which then shows only round the figure's edges); with "SKINNED" each vertex first moves by the bone
    /// its first texture coordinate names ("_Bones", three rows a bone). A pass's own fragment stage reads
    /// "fragTexCoord" and "fragColor", as under rlgl's default vertex stage, and may read "fragNormal" (world space).
    /// </summary>
    public const string MeshVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 _MeshTint;
        uniform float _Lit;
        uniform float _FlipV;
        uniform vec3 _ToLight;
        uniform float _Outline;
        uniform float _DepthPush;
        #ifdef SKINNED
        uniform float _Bones[192];
        #endif
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec3 position = vertexPosition;
            vec3 normal = vertexNormal;
        #ifdef SKINNED
            int b = int(vertexTexCoord.x + 0.5) * 12;
            vec4 r0 = vec4(_Bones[b], _Bones[b + 1], _Bones[b + 2], _Bones[b + 3]);
            vec4 r1 = vec4(_Bones[b + 4], _Bones[b + 5], _Bones[b + 6], _Bones[b + 7]);
            vec4 r2 = vec4(_Bones[b + 8], _Bones[b + 9], _Bones[b + 10], _Bones[b + 11]);
            position = vec3(dot(r0, vec4(position, 1.0)), dot(r1, vec4(position, 1.0)), dot(r2, vec4(position, 1.0)));
            normal = vec3(dot(r0.xyz, normal), dot(r1.xyz, normal), dot(r2.xyz, normal));
        #endif
            vec4 c = vertexColor * _MeshTint;
            vec3 n = mat3(matModel) * normal;
            float len2 = dot(n, n);
            n = len2 > 0.0 ? n * inversesqrt(len2) : n;
            if (_Lit > 0.5)
            {
                c.rgb *= 0.55 + (0.45 * max(0.0, dot(n, _ToLight)));
            }

            fragColor = c;
            fragNormal = n;
            fragTexCoord = vec2(vertexTexCoord.x, _FlipV > 0.5 ? vertexTexCoord.y : 1.0 - vertexTexCoord.y);
            gl_Position = mvp * vec4(position + (normal * _Outline), 1.0);
            gl_Position.z += _DepthPush * gl_Position.w;
        }
        """;

    /// <summary>The fragment stage of built-in passes: the texture times the vertex stage's colour.</summary>
    public const string BuiltInMeshFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Dictionary<(ShaderPass Pass, string Keywords, bool Mesh), Program?> _programs = [];
    private Program? _active;
    private Program? _builtInMesh;
    private bool _builtInFailed;

    /// <summary>Begins drawing with a material's pass; false for built-in passes (and programs that failed to build).</summary>
    public bool Begin(Material material, int pass, ShaderGlobals globals, Func<Texture, uint> textureId)
    {
        if ((uint)pass >= (uint)material.PassCount || !material.Shader.Passes[pass].IsProgrammable)
        {
            return false;
        }

        var program = programOf(material, material.Shader.Passes[pass], mesh: false);
        if (program is null)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        counter.BatchShader(program.Shader.Id);
        RL.BeginShaderMode(program.Shader);
        _active = program;
        setValues(program, material, globals, textureId);
        return true;
    }

    /// <summary>
    /// Binds the program a mesh of the material draws its buffers with: its first pass's fragment stage over
    /// <see cref="MeshVertexShader"/>, or the built-in one (also when the pass did not compile). Null when the pass has
    /// a vertex stage of its own, which expects rlgl's batch; the caller then draws the batch way.
    /// </summary>
    public MeshProgram? BeginMesh(Material material, ShaderGlobals globals, Func<Texture, uint> textureId)
    {
        var pass = material.PassCount > 0 ? material.Shader.Passes[0] : null;
        if (pass is { IsProgrammable: true, VertexSource: not null })
        {
            return null;
        }

        var custom = pass is { IsProgrammable: true } ? programOf(material, pass, mesh: true) : null;
        var program = custom ?? builtInMesh();
        if (program is null)
        {
            return null;
        }

        program.ClearSamplers();
        if (custom is not null)
        {
            setValues(custom, material, globals, textureId);
        }
        else
        {
            Rlgl.EnableShader(program.Shader.Id);
        }

        return new MeshProgram(program, custom is not null);
    }

    private Program? builtInMesh()
    {
        if (_builtInMesh is null && !_builtInFailed)
        {
            var shader = RL.LoadShaderFromMemory(MeshVertexShader, BuiltInMeshFragmentShader);
            _builtInMesh = RL.IsShaderValid(shader) ? new Program(shader) : null;
            _builtInFailed = _builtInMesh is null;
            if (_builtInFailed)
            {
                Log.Error("[RaylibShaders] The built-in mesh program did not compile; meshes draw the batch way.");
            }
        }

        return _builtInMesh;
    }

    private static void setValues(Program program, Material material, ShaderGlobals globals, Func<Texture, uint> textureId)
    {
        // Uniforms go to the bound program, and Raylib binds it only when it draws: bind it now, or a sampler set
        // before any value would land on the program drawn last.
        Rlgl.EnableShader(program.Shader.Id);
        foreach (var (name, v) in globals.Floats)
        {
            program.SetFloat(name, v);
        }

        foreach (var (name, v) in globals.Vectors)
        {
            program.SetVector(name, v);
        }

        foreach (var (name, v) in material.Floats)
        {
            program.SetFloat(name, v);
        }

        foreach (var (name, v) in material.Vectors)
        {
            program.SetVector(name, v);
        }

        foreach (var (name, v) in material.FloatArrays)
        {
            program.SetFloats(name, v);
        }

        foreach (var (name, t) in globals.Textures)
        {
            if (t is not null && !material.Textures.ContainsKey(name))
            {
                program.SetTexture(name, textureId(t));
            }
        }

        foreach (var (name, t) in material.Textures)
        {
            if (t is not null && name != Material.MainTextureProperty)
            {
                program.SetTexture(name, textureId(t));
            }
        }
    }

    public void End()
    {
        if (_active is not null)
        {
            counter.BatchShader(0);
            RL.EndShaderMode();
            _active = null;
        }
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values)
        {
            if (p is not null)
            {
                RL.UnloadShader(p.Shader);
            }
        }

        _programs.Clear();
        if (_builtInMesh is not null)
        {
            RL.UnloadShader(_builtInMesh.Shader);
            _builtInMesh = null;
        }
    }

    private Program? programOf(Material material, ShaderPass pass, bool mesh)
    {
        var keywords = string.Join(' ', material.ShaderKeywords);
        if (_programs.TryGetValue((pass, keywords, mesh), out var program))
        {
            return program;
        }

        var vertex = mesh ? MeshVertexShader : pass.VertexSource;
        var shader = RL.LoadShaderFromMemory(withDefines(vertex, material.ShaderKeywords)!, withDefines(pass.FragmentSource, material.ShaderKeywords)!);
        program = RL.IsShaderValid(shader) ? new Program(shader) { Discards = pass.FragmentSource?.Contains("discard", StringComparison.Ordinal) == true } : null;
        if (program is null)
        {
            Log.Error($"[RaylibShaders] {material.Shader.Name} pass {pass.Name} did not compile; it draws the built-in way.");
        }

        _programs[(pass, keywords, mesh)] = program;
        return program;
    }

    private static string? withDefines(string? source, IReadOnlyCollection<string> keywords)
    {
        if (source is null || keywords.Count == 0)
        {
            return source;
        }

        var defines = string.Concat(keywords.Select(k => $"#define {k}\n"));
        // #version must stay the first line.
        if (source.StartsWith("#version", StringComparison.Ordinal))
        {
            var end = source.IndexOf('\n', StringComparison.Ordinal);
            return end < 0 ? source + "\n" + defines : source[..(end + 1)] + defines + source[(end + 1)..];
        }

        return defines + source;
    }

    /// <summary>A bound program for a mesh's buffers; <see cref="Custom"/> when it is the material's own pass.</summary>
    internal readonly record struct MeshProgram(Program Program, bool Custom);

    internal sealed class Program(RlShader shader)
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
        private readonly List<uint> _samplers = [];

        public RlShader Shader { get; } = shader;

        /// <summary>Whether its fragment stage may throw a fragment away.</summary>
        public bool Discards { get; init; }

        public void SetMatrix(string name, Matrix4x4 m)
        {
            var loc = location(name);
            if (loc >= 0)
            {
                Rlgl.SetUniformMatrix(loc, m);
            }
        }

        public void SetVector3(string name, Vector3 v)
        {
            var loc = location(name);
            if (loc >= 0)
            {
                RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
            }
        }

        public void ClearSamplers() => _samplers.Clear();

        /// <summary>
        /// Binds the extra textures to the units rlgl gave their samplers (from 1, in the order first set): rlgl binds
        /// them only as its batch draws, and a mesh draws from its own buffers.
        /// </summary>
        public void BindSamplers()
        {
            for (var i = 0; i < _samplers.Count; i++)
            {
                Rlgl.ActiveTextureSlot(1 + i);
                Rlgl.EnableTexture(_samplers[i]);
            }

            Rlgl.ActiveTextureSlot(0);
        }

        public void SetFloat(string name, float v)
        {
            var loc = location(name);
            if (loc >= 0)
            {
                RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
            }
        }

        public void SetVector(string name, Vector4 v)
        {
            var loc = location(name);
            if (loc >= 0)
            {
                RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
            }
        }

        public void SetFloats(string name, float[] v)
        {
            var loc = location(name);
            if (loc >= 0 && v.Length > 0)
            {
                RL.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Float, v.Length);
            }
        }

        public void SetTexture(string name, uint id)
        {
            var loc = location(name);
            if (loc >= 0)
            {
                Rlgl.SetUniformSampler(loc, id);
                if (!_samplers.Contains(id))
                {
                    _samplers.Add(id);
                }
            }
        }

        private int location(string name)
        {
            if (!_locations.TryGetValue(name, out var loc))
            {
                loc = RL.GetShaderLocation(Shader, name);
                _locations[name] = loc;
            }

            return loc;
        }
    }
}
