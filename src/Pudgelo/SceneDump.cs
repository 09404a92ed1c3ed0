using System.Text;
using System.Text.Json;
using Pudgelo.Engine;

namespace Pudgelo;

/// <summary>The loaded scenes' objects as JSON lines, one object a line, for scripts and tests to read.</summary>
public static class SceneDump
{
    public static void Write(GameHost host, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The text is built in full before the file is opened, so a failure while reading the
        // scenes leaves an earlier dump as it was. The encoding writes no byte order mark, which
        // would otherwise stand before the first line's JSON.
        File.WriteAllText(full, ToJsonLines(host), new UTF8Encoding(false));
    }

    public static string ToJsonLines(GameHost host)
    {
        var sb = new StringBuilder();
        var buffer = new MemoryStream();
        foreach (var o in host.Scenes.AllObjects())
        {
            buffer.SetLength(0);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("name", o.Name);
                w.WriteString("path", o.Path);
                w.WriteString("scene", o.Scene.Name);
                w.WriteBoolean("active", o.ActiveInHierarchy);
                w.WriteBoolean("activeSelf", o.ActiveSelf);
                w.WriteNumber("layer", o.Layer);
                w.WriteString("tag", o.Tag);
                var p = o.Transform.Position;
                w.WriteStartArray("position");
                w.WriteNumberValue(p.X); w.WriteNumberValue(p.Y); w.WriteNumberValue(p.Z);
                w.WriteEndArray();
                var rt = o.GetComponent<RectTransform>();
                if (rt != null)
                {
                    // Screen pixels, origin at the bottom-left: x, y, width, height.
                    var r = rt.ScreenRect;
                    w.WriteStartArray("screenRect");
                    w.WriteNumberValue(r.X); w.WriteNumberValue(r.Y); w.WriteNumberValue(r.Z); w.WriteNumberValue(r.W);
                    w.WriteEndArray();
                }
                else
                {
                    w.WriteNull("screenRect");
                    // World objects: their renderer's box as the camera that draws it shows it, in the same pixels.
                    if (ScreenProjection.RectOf(o) is { } pr)
                    {
                        w.WriteStartArray("projectedRect");
                        w.WriteNumberValue(pr.X); w.WriteNumberValue(pr.Y); w.WriteNumberValue(pr.Z); w.WriteNumberValue(pr.W);
                        w.WriteEndArray();
                    }
                }
                // Whether a press on the button's middle would reach it now (not hidden, disabled or under a veil).
                if (o.GetComponent<Button>() is { } button) w.WriteBoolean("hittable", host.Ui.Reaches(button));
                // What a text shows now, in the current language.
                if (o.GetComponent<Text>() is { } text)
                {
                    w.WriteString("text", text.Value);
                    w.WriteBoolean("overflows", text.Overflows);
                }
                else if (o.GetComponent<TextMesh>() is { } mesh) w.WriteString("text", mesh.Value);
                w.WriteStartArray("components");
                foreach (var c in o.Components) if (!c.Destroyed) w.WriteStringValue(c.GetType().Name);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            sb.Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length)).Append('\n');
        }
        return sb.ToString();
    }
}
