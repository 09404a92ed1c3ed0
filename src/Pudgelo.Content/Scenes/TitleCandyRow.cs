using System.Numerics;
using Pudgelo.Content.Art;
using Pudgelo.Engine;

namespace Pudgelo.Content;

/// <summary>
/// A row of striped candy balls along the title's hills: a sparkle sweeps to and fro along the
/// row, and each ball hops up and stretches as it passes, then settles back.
/// </summary>
public static class TitleCandyRow
{
    public const string RowName = "CandyRow";
    public const string WandName = "CandyWand";

    private const float RowY = -4.05f;
    // The balls lie between the hills (z 0.04) and the popups' veil (z 0.19), so a popup still
    // covers them: they are flattened toward the camera, which a front view does not show.
    private const float RowZ = 0.115f;
    private const float BallSize = 0.4f;
    private const float BallDepth = 0.14f;
    private const float SweepSeconds = 7f;

    private static readonly string[] Flavours = ["#FF8FB1", "#FFC36E", "#8FD9A8", "#7CC7F2", "#B79CF2", "#FF9E80", "#F7A8E0"];

    public static void Build()
    {
        // Soft toy lighting for the candy; the title's sprites are not lit.
        SceneKit.Light("CandyLight", new Vector3(-30, -25, 0), Color.FromHex("#FFF8F0"), 1.05f);

        var wand = SceneKit.Object(WandName, null, new Vector3(-3.6f, RowY, RowZ));
        var effector = wand.AddComponent<EffectorVal>();
        effector.EffectorDistance = 0.75f;
        effector.EffectorRecoverySpeed = 7f;
        // Full effect under the sparkle, none at the edge of its reach.
        effector.FallOffCurve = new Curve(new Keyframe(0, 1), new Keyframe(1, 0));
        var sparkle = SceneKit.Sprite("CandySparkle", TitleArt.Sparkle(64 / 0.5f), 11, wand, new Vector3(0, 0.72f, 0.06f)).SceneObject;
        sparkle.AddComponent<Animator>().Clip = new AnimationClip("CandySparkleSpin", 1.6f)
            .AddTrack(AnimatedProperty.RotationZ, Curve.Linear(0, 0, 1.6f, -180))
            .AddTrack(AnimatedProperty.ScaleX, TitleScene.Wave(1, 0.18f, 1.6f, 0))
            .AddTrack(AnimatedProperty.ScaleY, TitleScene.Wave(1, 0.18f, 1.6f, 0));
        // To and fro across the whole row, easing at each end.
        var sweep = new Curve(new Keyframe(0, -3.6f), new Keyframe(SweepSeconds / 2, 3.6f), new Keyframe(SweepSeconds, -3.6f));
        wand.AddComponent<Animator>().Clip = new AnimationClip("CandySweep", SweepSeconds)
            .AddTrack(AnimatedProperty.PositionX, sweep);

        var row = SceneKit.Object(RowName);
        var stripe = SceneKit.SoftMaterial("CandyStripe", Color.FromHex("#FFF8FB"));
        var ball = MeshShapes.UvSphere(20, 28, 0.5f, bands: 5);
        for (int i = 0; i < Flavours.Length; i++)
        {
            var flavour = SceneKit.SoftMaterial("Candy" + i, Color.FromHex(Flavours[i]));
            float x = -1.3f + i * 0.62f;
            var candy = SceneKit.MeshObject("Candy" + i, ball, [flavour, stripe, flavour, stripe, flavour], row, new Vector3(x, RowY, RowZ));
            candy.Transform.LocalScale = new Vector3(BallSize, BallSize, BallDepth);
            // A little tilt each way, so the stripes do not line up like a ruler.
            candy.Transform.LocalEulerAngles = new Vector3(0, 0, i % 2 == 0 ? 14f : -11f);
        }
        var hop = row.AddComponent<ObjectTransformEffectorDeformer>();
        hop.Effector = wand;
        hop.TranslateY = 0.42f;
        var stretch = row.AddComponent<ObjectScaleEffectorDeformer>();
        stretch.Effector = wand;
        stretch.ScaleX = -0.05f;
        stretch.ScaleY = 0.07f;
        stretch.ScaleZ = 0f;
    }
}
