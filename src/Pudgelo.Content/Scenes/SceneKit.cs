using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>Small builders for scene content: objects, cameras, lights, UI canvases, images, texts and buttons.</summary>
public static class SceneKit
{
    public static SceneObject Object(string name, SceneObject? parent = null, Vector3? position = null)
    {
        var o = new SceneObject(name, parent?.Transform);
        if (position is { } p) o.Transform.LocalPosition = p;
        return o;
    }

    public static Camera Camera(string name, Vector3 position, Vector3 lookAt, bool main = true, float fov = 40f)
    {
        var o = Object(name, null, position);
        if (main) o.Tag = Engine.Camera.MainTag;
        LookAt(o.Transform, lookAt);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>Turns a transform so its -Z looks at a point, with +Y up.</summary>
    public static void LookAt(Transform t, Vector3 target)
    {
        var view = Matrix4x4.CreateLookAt(t.Position, target, Vector3.UnitY);
        Matrix4x4.Invert(view, out var world);
        t.Rotation = Quaternion.CreateFromRotationMatrix(world);
    }

    public static Light Light(string name, Vector3 euler, Color color, float intensity = 1f)
    {
        var o = Object(name);
        o.Transform.EulerAngles = euler;
        var l = o.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
        return l;
    }

    /// <summary>The warm key light every toy scene is lit by.</summary>
    public static Light ToyLight() => Light("Light", new Vector3(-35, -30, 0), Color.FromHex("#FFF6EE"), 1.05f);

    /// <summary>A flat, unlit pastel wall behind the toys, on the layer rays ignore.</summary>
    public static SceneObject Backdrop(Vector2 size, Color color, float z)
    {
        var backdrop = MeshObject("Backdrop", MeshShapes.Quad(size.X, size.Y),
            [new Material("Backdrop") { Color = color, Shader = ShaderKind.Unlit }], null, new Vector3(0, 0, z));
        backdrop.Layer = Physics.IgnoreRaycastLayer;
        return backdrop;
    }

    /// <summary>A mesh object drawn with the given materials (one per submesh).</summary>
    public static SceneObject MeshObject(string name, Mesh mesh, Material[] materials, SceneObject? parent = null, Vector3? position = null)
    {
        var o = Object(name, parent, position);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterials = materials;
        return o;
    }

    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var o = Object(name);
        o.Layer = Layers.Ui;
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        return o;
    }

    /// <summary>A UI element anchored at a point of its parent (0..1), at an offset and size in canvas units.</summary>
    public static SceneObject UiElement(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Object(name, parent);
        o.Layer = Layers.Ui;
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>An empty UI element filling its parent: a container for a screen, page or popup.</summary>
    public static SceneObject Layer(string name, SceneObject parent)
    {
        var o = UiElement(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        o.GetComponent<RectTransform>()!.Stretch();
        return o;
    }

    /// <summary>A full-screen tint behind a popup. It takes every press, so nothing behind the popup reacts.</summary>
    public static Image Veil(string name, SceneObject parent, Color color)
    {
        var veil = Image(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, color);
        veil.Rect!.Stretch();
        return veil;
    }

    public static Image Image(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Sprite? sprite = null)
    {
        var img = UiElement(name, parent, anchor, offset, size).AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Text Text(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color)
    {
        var t = UiElement(name, parent, anchor, offset, size).AddComponent<Text>();
        GameTexts.Set(t, text);
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>A button with an image background; <paramref name="onClick"/> is wired as its listener when given.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Sprite? sprite = null, Action? onClick = null)
    {
        var img = Image(name, parent, anchor, offset, size, color, sprite);
        var b = img.SceneObject.AddComponent<Button>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A sprite drawn in the world, in front of lower sorting orders.</summary>
    public static SpriteRenderer Sprite(string name, Sprite sprite, int sortingOrder, SceneObject? parent = null, Vector3? position = null)
    {
        var sr = Object(name, parent, position).AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = sortingOrder;
        return sr;
    }

    public static AudioSource Audio(string name, AudioClip clip, SceneObject? parent = null, float volume = 1f, bool loop = false)
    {
        var a = Object(name, parent).AddComponent<AudioSource>();
        a.Clip = clip;
        a.Volume = volume;
        a.Loop = loop;
        return a;
    }

    public static Material SoftMaterial(string name, Color color)
    {
        var m = new Material(name) { Color = color };
        m.SetFloat("_speed", 0f);
        m.SetFloat("_start_time", 0f);
        return m;
    }
}
