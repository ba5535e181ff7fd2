using System.Reflection;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Hosting;

/// <summary>What a host needs to start a game: registrations, the assemblies holding start-up hooks, the first scene.</summary>
public sealed class GameSetup
{
    public required Action<EngineContext> Configure { get; init; }

    public IReadOnlyList<Assembly> HookAssemblies { get; init; } = [];

    public required string FirstScene { get; init; }

    internal void RunHooks(StartupWave wave)
    {
        var hooks = HookAssemblies
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(m => m.GetCustomAttribute<StartupHookAttribute>()?.Wave == wave && m.GetParameters().Length == 0)
            .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(m => m.Name, StringComparer.Ordinal);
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
