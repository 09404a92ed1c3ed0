using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;
using Pudgelo.Game.Tests.Title;

namespace Pudgelo.Game.Tests.Decor;

/// <summary>The title's candy row: each ball hops and stretches as the sparkle sweeps past, then settles back.</summary>
public class TitleDecorTests
{
    [Fact]
    public void Every_candy_hops_as_the_sparkle_passes_and_settles_back_once_it_has_gone()
    {
        using var run = new TitleRun();
        var row = run.Find(TitleCandyRow.RowName).Transform;
        var balls = row.Children.ToArray();
        var rest = balls.Select(b => b.Position).ToArray();
        var restScale = balls.Select(b => b.LocalScale).ToArray();
        var highest = new float[balls.Length];
        var tallest = new float[balls.Length];

        // One sweep there and back takes 7 s.
        for (int frame = 0; frame < 7 * 60; frame++)
        {
            run.Driver.Step();
            for (int i = 0; i < balls.Length; i++)
            {
                var p = balls[i].Position;
                highest[i] = MathF.Max(highest[i], p.Y - rest[i].Y);
                tallest[i] = MathF.Max(tallest[i], balls[i].LocalScale.Y - restScale[i].Y);
                Assert.Equal(rest[i].X, p.X, 4);
                Assert.Equal(rest[i].Z, p.Z, 4);
            }
        }
        Assert.All(highest, h => Assert.InRange(h, 0.3f, 0.42f + 1e-4f));
        Assert.All(tallest, h => Assert.InRange(h, 0.04f, 0.07f + 1e-4f));

        // The sparkle is back at the far left, out of every ball's reach.
        run.Seconds(0.3f);
        for (int i = 0; i < balls.Length; i++)
        {
            DecorTolerance(rest[i], balls[i].Position);
            DecorTolerance(restScale[i], balls[i].LocalScale);
        }
    }

    private static void DecorTolerance(Vector3 expected, Vector3 actual) => DecorStage.AssertClose(expected, actual, 0.02f);
}
