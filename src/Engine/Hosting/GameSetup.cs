using System.Reflection;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Hosting;

/// <summary>What a host needs to start a game: registrations, the assemblies holding start-up hooks, the first scene.</summary>
public sealed class GameSetup
{
    public required Action<EngineContext> Configure { get; init; }

    public IReadOnlyList<Assembly> HookAssemblies { get; init; } = [];

    public required string FirstScene { get; init; }

    private List<(MethodInfo Method, StartupWave Wave)>? _hooks;

    internal void RunHooks(StartupWave wave)
    {
        // One look through the assemblies' methods serves every wave: each look costs a tenth of a second at start.
        _hooks ??= [.. HookAssemblies
            .SelectMany(static a => a.GetTypes())
            .SelectMany(static t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(static m => m.IsDefined(typeof(StartupHookAttribute), false) && m.GetParameters().Length == 0)
            .Select(static m => (m, m.GetCustomAttribute<StartupHookAttribute>()!.Wave))
            .OrderBy(static h => h.m.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(static h => h.m.Name, StringComparer.Ordinal)];
        var hooks = _hooks.Where(h => h.Wave == wave).Select(static h => h.Method);
        foreach (var hook in hooks)
        {
            try
            {
                hook.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"[GameSetup] Start-up hook {hook.DeclaringType!.Name}.{hook.Name} failed: {e.InnerException}");
            }
        }
    }
}
