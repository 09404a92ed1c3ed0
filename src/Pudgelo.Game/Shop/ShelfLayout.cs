using System.Numerics;
using Pudgelo.Engine;

namespace Pudgelo.Game.Shop;

/// <summary>
/// Lays the shelf out for the window's shape, under whatever stands over its top (the back button
/// and the title card). In a landscape window everything fits one view: the toys' block and the
/// prizes' block side by side (or one above the other), in the grid that shows them largest. In
/// portrait the toys fill the width in three columns with the first row of prizes under them, and
/// the camera scrolls down to the rest. Runs every frame and lays out again when the window changes.
/// </summary>
public sealed class ShelfLayout : Script
{
    /// <summary>The toys in shelf order and, per toy, what to add to a cell's middle to stand it there.</summary>
    public SceneObject[] Toys = [];
    public Vector3[] ToyOffsets = [];
    public PrizeShelf Prizes = null!;
    /// <summary>What to add to a prize cell's middle for a figure's origin (figures stand on their origin).</summary>
    public Vector3 PrizeOffset;

    public Vector2 ToyCell = new(3.0f, 3.1f);
    public Vector2 PrizeCell = new(2.4f, 2.6f);
    /// <summary>World units between the toys and the prizes.</summary>
    public float Gap = 0.6f;
    /// <summary>Empty band at the sides and the bottom, as a share of the window's height.</summary>
    public float Margin = 0.04f;

    /// <summary>UI over the top of the window: the shelf starts below the lowest of them.</summary>
    public RectTransform[] Header = [];
    /// <summary>A flat backdrop behind the shelf, grown to fill the view whatever its shape.</summary>
    public SceneObject? Backdrop;

    /// <summary>The grids in use: toy and prize columns, and whether the blocks stand side by side.</summary>
    public (int ToyColumns, int PrizeColumns, bool SideBySide) Grid { get; private set; }

    private static readonly (int, int, bool)[] Wide =
        [(4, 5, true), (3, 4, true), (6, 5, true), (4, 4, true), (6, 10, false), (4, 5, false), (6, 5, false)];

    private Vector2 _laidFor;
    private float _headerFor = -1f;
    private Camera? _camera;
    private DragCamera? _scroll;

    public override void Start()
    {
        _camera = GetComponent<Camera>();
        _scroll = GetComponent<DragCamera>();
        Lay();
    }

    public override void Update() => Lay();

    private void Lay()
    {
        if (_camera == null) return;
        var host = GameHost.Require();
        var screen = host.ScreenSize;
        float header = HeaderShare(screen);
        if (screen == _laidFor && MathF.Abs(header - _headerFor) < 1e-4f) return;
        _laidFor = screen;
        _headerFor = header;

        float aspect = _camera.Aspect;
        int toyCount = Toys.Length, prizeCount = Prizes.Figures.Length;
        float free = 1f - header - Margin;
        float across = aspect - 2f * Margin;
        float top = DragCamera.Top;

        (int tc, int pc, bool side) grid;
        var prizeCell = PrizeCell;
        float view;
        bool scrolls = false;
        if (host.Ui.IsLandscape)
        {
            grid = Wide[0];
            float best = 0f;
            foreach (var g in Wide)
            {
                var (w, h) = Extent(g, toyCount, prizeCount, prizeCell);
                float s = MathF.Min(across / w, free / h);
                if (s > best + 1e-5f) { best = s; grid = g; }
            }
            view = 1f / best;
        }
        else
        {
            grid = (3, 4, false);
            // The toys set the width: the prizes close up to the same width under them.
            prizeCell.X = MathF.Min(prizeCell.X, grid.tc * ToyCell.X / grid.pc);
            var (w, h) = Extent(grid, toyCount, prizeCount, prizeCell);
            view = w / across;
            scrolls = h > free * view;
            if (!scrolls) view = MathF.Max(view, h / free);
        }
        Grid = grid;

        float tan = MathF.Tan(_camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float distance = view / (2f * tan);
        var (width, height) = Extent(grid, toyCount, prizeCount, prizeCell);
        float regionTop = top + view / 2f - header * view;
        float regionBottom = top - view / 2f + Margin * view;
        float blockTop = scrolls ? regionTop : (regionTop + regionBottom) / 2f + height / 2f;

        int toyRows = Rows(toyCount, grid.tc), prizeRows = Rows(prizeCount, grid.pc);
        var toyBlock = new Vector2(grid.tc * ToyCell.X, toyRows * ToyCell.Y);
        var prizeBlock = new Vector2(grid.pc * prizeCell.X, prizeRows * prizeCell.Y);
        Vector2 toyCorner, prizeCorner;
        if (grid.side)
        {
            float left = -width / 2f;
            toyCorner = new Vector2(left, blockTop - (height - toyBlock.Y) / 2f);
            prizeCorner = new Vector2(left + toyBlock.X + Gap, blockTop - (height - prizeBlock.Y) / 2f);
        }
        else
        {
            toyCorner = new Vector2(-toyBlock.X / 2f, blockTop);
            prizeCorner = new Vector2(-prizeBlock.X / 2f, blockTop - toyBlock.Y - Gap);
        }

        for (int i = 0; i < toyCount && i < ToyOffsets.Length; i++)
            Toys[i].Transform.Position = Cell(toyCorner, ToyCell, grid.tc, i) + ToyOffsets[i];
        var places = new Vector3[prizeCount];
        for (int i = 0; i < prizeCount; i++) places[i] = Cell(prizeCorner, prizeCell, grid.pc, i) + PrizeOffset;
        Prizes.Arrange(places);

        Transform.Position = new Vector3(0f, top, distance);
        if (_scroll != null)
        {
            float bottom = prizeCorner.Y - prizeBlock.Y;
            _scroll.XtendPannelLength = scrolls ? top - (regionBottom - bottom) : top;
        }
        if (Backdrop != null)
        {
            // The backdrop stands behind the shelf: grow it to the view at its depth, and the scroll's reach.
            float depth = distance - Backdrop.Transform.Position.Z;
            float tall = 2f * depth * tan;
            float reach = _scroll == null ? 0f : top - _scroll.XtendPannelLength;
            Backdrop.Transform.Position = new Vector3(0f, top - reach / 2f, Backdrop.Transform.Position.Z);
            Backdrop.Transform.LocalScale = new Vector3(tall * aspect * 1.2f, tall * 1.2f + reach, 1f);
        }
    }

    /// <summary>The share of the window's height, from the top, that the header takes, with a little air under it.</summary>
    private float HeaderShare(Vector2 screen)
    {
        if (screen.Y <= 0) return 0f;
        float lowest = screen.Y;
        foreach (var rect in Header)
        {
            if (rect == null || !rect.SceneObject.ActiveInHierarchy) continue;
            var r = rect.ScreenRect;
            lowest = MathF.Min(lowest, MathF.Min(r.Y, r.Y + r.W));
        }
        return Math.Clamp((screen.Y - lowest) / screen.Y + 0.01f, 0f, 0.5f);
    }

    private (float Width, float Height) Extent((int tc, int pc, bool side) g, int toys, int prizes, Vector2 prizeCell)
    {
        float tw = g.tc * ToyCell.X, th = Rows(toys, g.tc) * ToyCell.Y;
        float pw = g.pc * prizeCell.X, ph = Rows(prizes, g.pc) * prizeCell.Y;
        return g.side ? (tw + Gap + pw, MathF.Max(th, ph)) : (MathF.Max(tw, pw), th + Gap + ph);
    }

    private static int Rows(int count, int columns) => Math.Max(1, (count + columns - 1) / columns);

    private static Vector3 Cell(Vector2 corner, Vector2 cell, int columns, int i)
    {
        int col = i % columns, row = i / columns;
        return new Vector3(corner.X + (col + 0.5f) * cell.X, corner.Y - (row + 0.5f) * cell.Y, 0f);
    }
}
