using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Coloring;

/// <summary>
/// While no paint colour is picked (after a finished painting a tap on the toy paints nothing),
/// the open palette page's swatches breathe gently, so the player sees that a colour is wanted.
/// Picking one stops it; nothing is painted, played or stored.
/// </summary>
public sealed class PaletteNudge : Script
{
    public CheckColor Pages = null!;
    public float Period = 1.1f;
    /// <summary>How much larger a swatch grows at the top of a breath.</summary>
    public float Amount = 0.09f;

    private Transform[][] _swatches = [];
    private float _time;

    public bool Nudging { get; private set; }

    public override void Start()
    {
        var pages = Pages.ColorPanels;
        _swatches = new Transform[pages.Length][];
        for (int p = 0; p < pages.Length; p++)
        {
            var children = pages[p].Transform.Children;
            var list = new List<Transform>(children.Count);
            foreach (var c in children) if (c.SceneObject.GetComponent<Button>() != null) list.Add(c);
            _swatches[p] = [.. list];
        }
    }

    public override void Update()
    {
        bool want = ColorGet.Instance is { colorCheck: false };
        if (!want && !Nudging) return;
        Nudging = want;
        _time = want ? _time + Time.DeltaTime : 0f;
        float breath = 0.5f - 0.5f * MathF.Cos(MathF.Tau * _time / Period);
        var scale = new Vector3(1f + Amount * breath, 1f + Amount * breath, 1f);
        var pages = Pages.ColorPanels;
        for (int p = 0; p < pages.Length && p < _swatches.Length; p++)
        {
            bool on = want && pages[p].ActiveSelf;
            foreach (var s in _swatches[p]) s.LocalScale = on ? scale : Vector3.One;
        }
    }
}
