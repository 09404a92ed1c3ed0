using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>The game's icon at every desktop size, for the window and for the files a desktop reads.</summary>
public static class AppIcons
{
    public const string IcoName = "pudgelo.ico";
    public const string IcnsName = "pudgelo.icns";

    /// <summary>The sizes of the macOS icon: 16 to 1024 pixels, which Finder, the Dock and Retina screens pick from.</summary>
    public static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512, 1024];

    public static IReadOnlyList<Picture> Pictures() => AppIconArt.Sizes.Select(AppIconArt.Draw).ToArray();

    public static string PngName(int size) => $"pudgelo-{size}.png";

    /// <summary>Writes pudgelo-N.png for each size, pudgelo.ico holding all of them and pudgelo.icns for macOS; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pictures = Pictures();
        var written = new List<string>();
        foreach (var p in pictures)
        {
            var path = Path.Combine(folder, PngName(p.Width));
            PngCodec.Save(p, path);
            written.Add(path);
        }
        var ico = Path.Combine(folder, IcoName);
        File.WriteAllBytes(ico, IcoCodec.Encode(pictures));
        written.Add(ico);
        var icns = Path.Combine(folder, IcnsName);
        File.WriteAllBytes(icns, IcnsCodec.Encode(IcnsSizes.Select(AppIconArt.Draw).ToArray()));
        written.Add(icns);
        return written;
    }
}
