using System.Reflection;

namespace Curbside.Engine;

/// <summary>The game's version as the build stamped it, without the source revision the build tools may append.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
