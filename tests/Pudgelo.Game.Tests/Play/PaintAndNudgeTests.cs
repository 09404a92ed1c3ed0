/*
 * Checks which materials of a toy part take the picked colour, and how the trigger moves tagged
 * objects. The painting test walks the real play scene to the palette, while the trigger is tried
 * both in a tiny scene built for one physics step and on the play scene's bubbles.
 */
using System.Numerics;
using Pudgelo.Content;
using Pudgelo.Engine;

namespace Pudgelo.Game.Tests.Play;

/// <summary>Tap-to-paint on the real toys, by the part's name, and the trigger that sinks and lifts tagged objects.</summary>
public class PaintAndNudgeTests
{
    public static TheoryData<int, string, int[]> Pieces => new()
    {
        // toy, piece, the piece's materials that take the colour (by index on its renderer)
        { 0, "pCubeStrawbery", [1] },
        { 0, "StrawberryLeaves", [0] },
        { 1, "PopSur", [0, 1] },
        { 1, "PuddingCherry", [0] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_tap_colours_the_materials_its_part_name_chooses(int toy, string piece, int[] painted)
    {
        using var run = new PlayRun(PlayRun.Returning);
        run.Tap(PlaySceneHome.NewToyButton);
        run.Tap(PlaySceneChooser.ToyButton(toy));
        run.Tap(PlaySceneChooser.NextButton);
        run.Tap(PlaySceneColoring.Swatch(0, 9));
        var target = run.Piece(toy, piece);
        var materials = target.GetComponent<MeshRenderer>()!.SharedMaterials;
        // The colours are copied out now, since the shared materials are the live ones the tap
        // changes and a lazy query would read them afterwards.
        var before = materials.Select(m => m.Color).ToArray();
        var white = Color.FromHex(PlaySceneColoring.Pages[0].Colors[9]);

        run.TapPiece(target);

        for (int i = 0; i < materials.Length; i++)
            Assert.Equal(painted.Contains(i) ? white : before[i], materials[i].Color);
        Assert.True(run.Main.Btns[1].ActiveSelf);
    }

    /// <summary>
    /// Objects start at y 1 and z 5: the sinking tag gives 1 - 0.08 = 0.92, the rising one 1 + 0.05
    /// = 1.05, and both land on z 0. The two other tags stay put.
    /// </summary>
    [Theory]
    [InlineData(CollisionCheck.SinkTag, 0.92f, 0f)]
    [InlineData(CollisionCheck.RiseTag, 1.05f, 0f)]
    [InlineData("Untagged", 1f, 5f)]
    [InlineData("Player", 1f, 5f)]
    public void One_physics_step_in_the_trigger_moves_a_tagged_object_by_its_step_onto_depth_zero(string tag, float y, float z)
    {
        SceneObject mover = null!;
        using var host = TestHost.Start(() =>
        {
            var volume = new SceneObject("Volume") { Transform = { Position = new Vector3(2, 1, 5) } };
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2, 2, 2);
            volume.AddComponent<CollisionCheck>();
            mover = new SceneObject("Mover") { Tag = tag, Transform = { Position = new Vector3(2, 1, 5) } };
            mover.AddComponent<SphereCollider>().Radius = 0.1f;
        });

        // One fixed step gives the trigger exactly one turn; a second would sink the object to
        // 0.84.
        host.Step(GameTime.FixedStep);

        var p = mover.Transform.Position;
        Assert.Equal(2f, p.X, 1e-5f);
        Assert.Equal(y, p.Y, 1e-5f);
        Assert.Equal(z, p.Z, 1e-5f);
    }

    [Fact]
    public void The_play_scene_s_bubbles_rise_through_their_trigger_and_start_again_at_the_bottom()
    {
        using var run = new PlayRun();
        var bubbles = run.Host.Scenes.AllObjects().Where(o => o.Tag == CollisionCheck.RiseTag && o.ActiveInHierarchy).ToArray();
        Assert.NotEmpty(bubbles);
        var start = bubbles.Select(b => b.Transform.Position.Y).ToArray();

        run.Driver.Step(6);   // five or six physics steps of 0.02 s
        var lifted = bubbles.Select((b, i) => b.Transform.Position.Y - start[i]).ToArray();
        // At 0.05 a step, five steps lift a bubble by 0.25 and six by 0.30, and the range leaves a
        // margin on both sides.
        Assert.All(lifted, d => Assert.InRange(d, 0.2f, 0.35f));

        var lowest = bubbles.Select(b => b.Transform.Position.Y).Min();
        run.Seconds(3f);
        // In three seconds, about 150 physics steps, a bubble that only rose would climb 7.5, so
        // one near the old lowest height must have been sent back down.
        Assert.Contains(bubbles, b => b.Transform.Position.Y < lowest + 0.5f);
        Assert.All(bubbles, b => Assert.Equal(0f, b.Transform.Position.Z));
    }
}
