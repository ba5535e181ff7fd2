namespace Quellmark.Engine.Hosting;

/// <summary>When a start-up hook runs.</summary>
public enum StartupWave
{
    BeforeFirstScene = 0,
    AfterFirstScene = 1,

    /// <summary>After the first scene, also when a scene is opened alone in its place.</summary>
    EveryStart = 2,
}

/// <summary>Marks a static parameterless method the host calls once at start-up; no order is fixed inside a wave.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute(StartupWave wave) : Attribute
{
    public StartupWave Wave { get; } = wave;
}
