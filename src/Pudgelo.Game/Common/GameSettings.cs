using System.Text.Json;
using Pudgelo.Engine;

namespace Pudgelo.Game.Common;

/// <summary>
/// The game's settings, read by the app from settings.json beside the preference file when the game
/// starts; a host that was given none (a test) has the built-in ones.
/// A missing or damaged file, or a value that is not a web address, gives the built-in default
/// for that value, with one log line saying so.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    /// <summary>A settings file larger than this is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static readonly Uri DefaultPrivacyPolicyAddress = new("https://pudgelo.example/privacy");
    public static readonly Uri DefaultStorePageAddress = new("https://pudgelo.example/get");

    /// <summary>The privacy-policy page the title screen opens.</summary>
    public Uri PrivacyPolicyAddress { get; private init; } = DefaultPrivacyPolicyAddress;

    /// <summary>The app's store page, for texts that invite others to get the game.</summary>
    public Uri StorePageAddress { get; private init; } = DefaultStorePageAddress;

    public static GameSettings Defaults { get; } = new();

    /// <summary>The settings the current host was given (the app reads them at start), else the built-in ones.</summary>
    public static GameSettings Current => GameHost.Require().Services.Get<GameSettings>() ?? Defaults;

    /// <summary>Reads <see cref="FileName"/> in <paramref name="folder"/>; never throws.</summary>
    public static GameSettings Load(string? folder, GameLog log)
    {
        if (folder == null) return Defaults;
        var path = Path.Combine(folder, FileName);
        var read = SafeFile.Read(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            log.Write(LogLevel.Info, $"No {FileName} in {folder}; using the built-in settings");
            return Defaults;
        }
        if (!read.Ok)
        {
            log.Write(LogLevel.Warning, $"{path} cannot be used: {read.Problem}; using the built-in settings");
            return Defaults;
        }
        try
        {
            using var doc = JsonDocument.Parse(SafeFile.WithoutBom(read.Bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the settings are not a JSON object");
            var bad = new List<string>();
            var settings = new GameSettings
            {
                PrivacyPolicyAddress = ReadAddress(doc.RootElement, "privacyPolicyAddress", DefaultPrivacyPolicyAddress, bad),
                StorePageAddress = ReadAddress(doc.RootElement, "storePageAddress", DefaultStorePageAddress, bad),
            };
            if (bad.Count > 0)
                log.Write(LogLevel.Warning, $"{path}: {string.Join(", ", bad)} not a web address; using the built-in value");
            return settings;
        }
        catch (JsonException e)
        {
            log.Write(LogLevel.Warning, $"{path} cannot be read ({e.Message}); using the built-in settings");
            return Defaults;
        }
    }

    private static Uri ReadAddress(JsonElement root, string key, Uri fallback, List<string> bad)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String
            && Uri.TryCreate(TryString(value), UriKind.Absolute, out var address)
            && SystemWebOpener.IsWebAddress(address))
            return address;
        bad.Add(key);
        return fallback;
    }

    // Text that is not valid Unicode (bad UTF-8, a lone surrogate escape) reads as no text.
    private static string? TryString(JsonElement value)
    {
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }
}
