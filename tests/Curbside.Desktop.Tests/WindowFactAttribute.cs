namespace Curbside.Desktop.Tests;

/// <summary>
/// A test that needs a real window. Without a display it is reported as skipped with the
/// reason, never as passed; where CI is set the machine is meant to have one, so there the
/// test runs and fails when the display cannot start.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RequireDisplay && VirtualDisplay.Unavailable is { } reason) Skip = reason;
    }

    public static bool RequireDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
}

/// <summary>Windows share one display and the windowing library keeps one window per process: one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
