using System.Runtime.InteropServices;

namespace Pudgelo;

/// <summary>
/// The user's language as the system gives it, read without culture data (the game runs with
/// invariant globalisation): the locale variables on Linux and macOS, the user's locale on Windows.
/// </summary>
public static partial class SystemLanguage
{
    public static string? Detect()
    {
        if (OperatingSystem.IsWindows())
        {
            var name = WindowsLocale();
            if (name != null) return name;
        }
        // GNU's LANGUAGE is a list in order of preference; then the POSIX order.
        var list = Environment.GetEnvironmentVariable("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(list))
            foreach (var part in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
                if (Usable(part)) return part;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (Usable(value)) return value;
        }
        return null;
    }

    // "C" and "POSIX" say nothing about the user's language.
    private static bool Usable(string? value) =>
        !string.IsNullOrWhiteSpace(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal);

    private static unsafe string? WindowsLocale()
    {
        try
        {
            // LOCALE_NAME_MAX_LENGTH is 85 UTF-16 units with the terminating zero.
            ushort* buffer = stackalloc ushort[85];
            int n = GetUserDefaultLocaleName(buffer, 85);
            return n > 1 ? new string((char*)buffer, 0, n - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("kernel32.dll", EntryPoint = "GetUserDefaultLocaleName")]
    private static unsafe partial int GetUserDefaultLocaleName(ushort* name, int length);
}
