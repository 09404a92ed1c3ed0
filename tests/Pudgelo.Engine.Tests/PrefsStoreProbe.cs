using System.Text.Json;

namespace Pudgelo.Engine.Tests;

/// <summary>Reads one value straight out of a preference file, without the store.</summary>
internal sealed class PrefsStoreProbe(string path)
{
    public int Coins => Get("Coins").GetInt32();

    public JsonElement Get(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty(key).Clone();
    }
}
