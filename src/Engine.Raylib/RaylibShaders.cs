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
/// GPU programs of programmable shader passes, one per pass and set of enabled keywords (as #defines), and
/// their uniforms: global shader values first, then the material's own, by name.
/// </summary>
internal sealed class RaylibShaders(DrawCounter counter) : IDisposable
{
    private readonly Dictionary<(ShaderPass Pass, string Keywords), Program?> _programs = [];
    private Program? _active;

    /// <summary>Begins drawing with a material's pass; false for built-in passes (and programs that failed to build).</summary>
    public bool Begin(Material material, int pass, ShaderGlobals globals, Func<Texture, uint> textureId)
    {
        if ((uint)pass >= (uint)material.PassCount || !material.Shader.Passes[pass].IsProgrammable)
        {
            return false;
        }

        var program = programOf(material, material.Shader.Passes[pass]);
        if (program is null)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        counter.Shader();
        RL.BeginShaderMode(program.Shader);
        // Uniforms go to the bound program, and Raylib binds it only when it draws: bind it now, or a sampler set
        // before any value would land on the program drawn last.
        Rlgl.EnableShader(program.Shader.Id);
        _active = program;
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

        return true;
    }

    public void End()
    {
        if (_active is not null)
        {
            counter.Shader();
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
    }

    private Program? programOf(Material material, ShaderPass pass)
    {
        var keywords = string.Join(' ', material.ShaderKeywords);
        if (_programs.TryGetValue((pass, keywords), out var program))
        {
            return program;
        }

        var shader = RL.LoadShaderFromMemory(withDefines(pass.VertexSource, material.ShaderKeywords)!, withDefines(pass.FragmentSource, material.ShaderKeywords)!);
        program = RL.IsShaderValid(shader) ? new Program(shader) : null;
        if (program is null)
        {
            Log.Error($"[RaylibShaders] {material.Shader.Name} pass {pass.Name} did not compile; it draws the built-in way.");
        }

        _programs[(pass, keywords)] = program;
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

    private sealed class Program(RlShader shader)
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

        public RlShader Shader { get; } = shader;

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
