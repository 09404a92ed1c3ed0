using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Content.Toys;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Toys;

/// <summary>Every paintable piece of every toy is big enough on the coloring screen for a child to hit, and within the focus ring's reach.</summary>
public class PaintTargetTests
{
    /// <summary>The smallest square, in pixels, a piece must fill somewhere in front or from behind.</summary>
    private const int Fingertip = 12;
    private const int Step = 4;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_piece_of_every_toy_has_a_spot_a_child_can_tap_and_the_focus_ring_can_reach_from_the_front_or_turned_round(int width, int height)
    {
        using var run = PlayRun.WithGallery(width, height, stored =>
        {
            PlayRun.Returning(stored);
            foreach (int locked in PlayScene.LockedToys) stored.SetInt(PlaySceneChooser.ToyButton(locked), 1);
        });
        var small = new List<string>();
        var unreached = new List<string>();
        for (int toy = 0; toy < ToyCatalog.Count; toy++)
        {
            run.Main.ColorOpenBtn();
            run.Driver.Step();
            run.WaitOutLoading();
            run.Main.SelectforColor(toy);
            run.Seconds(0.6f);
            run.Main.NextBtn();
            run.Seconds(0.7f);
            var model = run.Main.ColorObjs[toy];
            Assert.True(model.ActiveInHierarchy, $"toy {toy} is not on the coloring screen");
            var turntable = model.Transform.Parent!;
            var pieces = model.Transform.Children.Select(c => c.SceneObject).ToArray();
            var best = new int[pieces.Length];
            // The back: the bunny's tail, the cat's tail.
            foreach (float turn in new[] { 0f, 180f })
            {
                turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
                var squares = Squares(run, model, pieces);
                for (int i = 0; i < pieces.Length; i++) best[i] = Math.Max(best[i], squares[i]);
                // Keys and the pad reach what a finger can, scattered bits too.
                var ring = run.Host.Scenes.FindOfType<FocusRing>()!.Reachable(run.Host).Select(c => c.SceneObject).ToHashSet();
                unreached.AddRange(pieces.Where((p, i) => squares[i] >= Fingertip && !ring.Contains(p)).Select(p => $"{p.Name} at {turn}"));
            }
            turntable.LocalRotation = Quaternion.Identity;
            small.AddRange(pieces.Where((p, i) => best[i] < Fingertip).Select((p, i) => $"{p.Name} ({best[Array.IndexOf(pieces, p)]} px)"));
        }
        Assert.Empty(small);
        Assert.Empty(unreached);
    }

    /// <summary>
    /// For each piece, the side of the largest square of screen points (sampled every
    /// <see cref="Step"/> pixels) where a press reaches that piece: no UI over it, nothing in front.
    /// </summary>
    private static int[] Squares(PlayRun run, SceneObject model, SceneObject[] pieces)
    {
        var cam = Camera.Main!;
        var (lo, hi) = ScreenBox(cam, model, pieces);
        int w = (int)((hi.X - lo.X) / Step) + 1, h = (int)((hi.Y - lo.Y) / Step) + 1;
        var side = new int[w, h];
        var owner = new int[w, h];
        var best = new int[pieces.Length];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var p = lo + new Vector2(x * Step, y * Step);
                owner[x, y] = -1;
                if (run.Host.Ui.HitTest(p) != null) continue;
                if (!Physics.Raycast(cam.ScreenPointToRay(new Vector3(p, 0)), out var hit, 100f)) continue;
                int o = owner[x, y] = Array.IndexOf(pieces, hit.Collider.SceneObject);
                if (o < 0) continue;
                int s = 1;
                if (x > 0 && y > 0 && owner[x - 1, y] == o && owner[x, y - 1] == o && owner[x - 1, y - 1] == o)
                    s = 1 + Math.Min(side[x - 1, y], Math.Min(side[x, y - 1], side[x - 1, y - 1]));
                side[x, y] = s;
                best[o] = Math.Max(best[o], s * Step);
            }
        return best;
    }

    private static (Vector2 Lo, Vector2 Hi) ScreenBox(Camera cam, SceneObject model, SceneObject[] pieces)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var piece in pieces)
        {
            var mesh = piece.GetComponent<MeshFilter>()!.SharedMesh!;
            foreach (var v in mesh.Vertices)
            {
                var s = cam.WorldToScreenPoint(piece.Transform.TransformPoint(v));
                lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
                hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
            }
        }
        return (lo - new Vector2(Step), hi + new Vector2(Step));
    }
}
