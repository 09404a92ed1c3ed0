using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>What the screen builders of the play scene share: the play controller they fill and the canvas they draw on.</summary>
internal sealed class PlayScreens(MainScript main, SceneObject canvas)
{
    public MainScript Main { get; } = main;
    public SceneObject Canvas { get; } = canvas;

    /// <summary>The gallery, made with the home screen; the squish screen's save and share buttons work through it.</summary>
    public NativeShareExamples? Gallery { get; set; }
    /// <summary>The gallery's viewer of one picture, a card of the screen's back-key hold.</summary>
    public PictureViewer? Viewer { get; set; }

    /// <summary>A full-screen container for one screen's UI.</summary>
    public SceneObject Screen(string name, bool active)
    {
        var o = SceneKit.Layer(name, Canvas);
        o.SetActive(active);
        return o;
    }
}
