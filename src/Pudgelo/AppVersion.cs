using System.Reflection;
using System.Runtime.InteropServices;

namespace Pudgelo;

/// <summary>The game's version and the platform it runs on, as --version and the log's first line say them.</summary>
public static class AppVersion
{
    /// <summary>The version the build was stamped with (Directory.Build.props), without the source revision.</summary>
    public static string Number { get; } = Read();

    /// <summary>"linux-x64", "win-x64", "osx-arm64" and the like, then the system's own description.</summary>
    public static string Platform => $"{RuntimeInformation.RuntimeIdentifier} ({RuntimeInformation.OSDescription}, .NET {Environment.Version})";

    public static string Banner => $"Pudgelo {Number} on {Platform}";

    private static string Read()
    {
        var text = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = text.IndexOf('+');
        return plus < 0 ? text : text[..plus];
    }
}
