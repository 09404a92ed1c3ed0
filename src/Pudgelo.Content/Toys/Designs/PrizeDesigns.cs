/*
 * Turns hand-placed numbers into the designs of the small prizes. All runs each builder once; a
 * builder makes its shapes with +Y up and +Z toward the player, wraps them in coloured parts and
 * passes them to Toy, which adds the name prefix and the grid size. The first part is the base
 * body, and later Body parts carry a Blend that softens their joint. Face supplies the last two
 * parts of most toys, while Duck, Caterpillar and Froggy build their own. No state is kept between
 * calls.
 */
using System.Numerics;
using Pudgelo.Engine;
using static Pudgelo.Content.Toys.ToyKit;

namespace Pudgelo.Content.Toys.Designs;

/// <summary>
/// The twenty prize toys, made with the same kit as the twelve: soft shapes merged into one body,
/// each with its own face and colors. A coarser grid than the big toys: they stand small.
/// </summary>
internal static class PrizeDesigns
{
    /// <summary>
    /// Toy passes this to each design. Parts made of Details set a finer DetailCell of their own,
    /// because a smile line about 0.02 thick is thinner than one cell of this grid.
    /// </summary>
    private const float Cell = 0.06f;

    /// <summary>
    /// Nothing is cached: each call builds new designs, including the scattered spots and
    /// sprinkles. The array keeps the order written here.
    /// </summary>
    public static ToyDesign[] All() =>
    [
        Ball(), JellyCube(), Snowman(), Mushroom(), Teddy(), Duck(), Tower(), Sweet(), Rocket(), Cupcake(),
        Donut(), Caterpillar(), Present(), IceCream(), Robot(), Froggy(), Piggy(), Crown(), SpinningTop(), Tree(),
    ];

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The prefix keeps names apart from the big toys, which also have a Cupcake, a Donut and an
    /// IceCream: the donut here becomes PrizeDonut. The title is passed on unchanged, so the two
    /// donuts share theirs.
    /// </summary>
    private static ToyDesign Toy(string name, string title, params ToyPart[] parts) =>
        new("Prize" + name, title, parts, cellSize: Cell);

    /// <summary>Eyes, a smile and blush on <paramref name="body"/>, seen from the front.</summary>
    private static ToyPart[] Face(Shape body, float eyeX, float eyeY, float eye, float smileY, float smile, float cheekX, float cheekY)
    {
        // The line thickness follows the smile size, so a smile of 0.14 gets a line of about 0.024
        // and small faces keep the same proportions. The features are placed on the given shape,
        // so callers pass the piece that carries the face, such as the snowman's head.
        var face = Eyes(body, eyeX, eyeY, eye).Append(Smile(body, 0, smileY, smile, smile * 0.17f)).ToArray();
        // Callers spread these two parts at the end of their list, which leaves the body parts
        // with the first part numbers. The blush grows with the eyes: an eye size of 0.1 gives
        // cheeks of 0.14.
        return
        [
            new ToyPart("Face", Pastel.Face) { Details = face, DetailCell = 0.016f },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(body, cheekX, cheekY, eye * 1.4f), DetailCell = 0.02f },
        ];
    }

    private static ToyDesign Ball()
    {
        var ball = Shape.Sphere(Vector3.Zero, 0.95f);
        // The ring reaches 0.9 + 0.12 = 1.02 from the centre, so it stands 0.07 above the ball's
        // 0.95. With a larger ball or a thinner ring the band would sink out of sight.
        var band = Shape.Torus(Vector3.Zero, 0.9f, 0.12f).Rotated(Turn(Vector3.UnitZ, 18f));
        return Toy("Ball", "Bouncy Ball", [
            new ToyPart("Ball", C("#FF8FB8")) { Body = ball },
            new ToyPart("Band", C("#FFE681")) { Body = band, Blend = 0.05f },
            .. Face(ball, 0.3f, 0.1f, 0.1f, -0.1f, 0.14f, 0.55f, -0.08f)]);
    }

    private static ToyDesign JellyCube()
    {
        var cube = Shape.RoundBox(Vector3.Zero, new Vector3(0.85f, 0.8f, 0.8f), 0.38f);
        // Centred on the cube's top face at y = 0.8, so the lower half is buried and only a low
        // cap, 0.12 high, shows.
        var top = Shape.Ellipsoid(new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.12f, 0.5f));
        return Toy("Jelly", "Jelly Cube", [
            new ToyPart("Jelly", C("#7FDCC4")) { Body = cube },
            new ToyPart("Shine", C("#D9FFF3")) { Body = top, Blend = 0.1f },
            .. Face(cube, 0.32f, 0.1f, 0.1f, -0.12f, 0.16f, 0.58f, -0.1f)]);
    }

    private static ToyDesign Snowman()
    {
        // The two balls overlap between y = -0.04 and 0.17, which gives the blend a solid neck to
        // round off. The head is kept as its own shape so that the face can be placed on it alone.
        var bottom = Shape.Sphere(new Vector3(0, -0.45f, 0), 0.62f);
        var head = Shape.Sphere(new Vector3(0, 0.42f, 0), 0.46f);
        var snow = Shape.Blend(0.12f, bottom, head);
        // A wide flat brim and a narrower crown. The third number is half the height, so the crown
        // spans 0.82 to 1.22 and starts at the middle of the brim.
        var hat = Shape.Blend(0.04f, Shape.RoundCylinder(new Vector3(0, 0.82f, 0), 0.46f, 0.04f, 0.03f),
            Shape.RoundCylinder(new Vector3(0, 1.02f, 0), 0.28f, 0.2f, 0.05f));
        var nose = Shape.RoundCone(new Vector3(0, 0.36f, 0.4f), new Vector3(0, 0.33f, 0.72f), 0.08f, 0.02f);
        // Sits in the crease where the balls meet, near y = 0.08 at a radius of about 0.31. The
        // tube covers radii 0.3 to 0.5, so it fills the crease and still shows outside it. Move it
        // along with the balls.
        var scarf = Shape.Torus(new Vector3(0, 0.02f, 0), 0.4f, 0.1f);
        return Toy("Snowman", "Snowman", [
            new ToyPart("Snow", Pastel.Snow) { Body = snow },
            new ToyPart("Hat", C("#5B3A66")) { Body = hat, Blend = 0.03f },
            new ToyPart("Nose", C("#FFA64D")) { Body = nose, Blend = 0.03f },
            new ToyPart("Scarf", C("#FF6F7D")) { Body = scarf, Blend = 0.04f },
            .. Face(head, 0.17f, 0.55f, 0.065f, 0.22f, 0.1f, 0.3f, 0.32f)]);
    }

    private static ToyDesign Mushroom()
    {
        var stem = Shape.RoundFrustum(new Vector3(0, -0.45f, 0), 0.5f, 0.55f, 0.45f, 0.18f);
        // The full ellipsoid would reach down to y = -0.32. Taking out the flatter one hollows the
        // underside and leaves a dome with its edge near y = 0, before the cut is smoothed.
        var cap = Shape.Ellipsoid(new Vector3(0, 0.3f, 0), new Vector3(1.0f, 0.62f, 0.95f))
            .Minus(Shape.Ellipsoid(new Vector3(0, -0.1f, 0), new Vector3(0.95f, 0.3f, 0.9f)), 0.1f);
        // Only points whose normal leans upward are kept, so no spot lands on the hollow
        // underside. Each spot is a disc turned to the normal and sunk by 0.02; with a half
        // thickness of 0.06 it stands about 0.04 proud.
        var spots = Scatter(cap, new Vector3(0, 0.3f, 0), 7, 3, (p, n) => n.Y > 0.25f,
            (p, n, _) => Shape.Ellipsoid(p - n * 0.02f, new Vector3(0.15f, 0.15f, 0.06f), Facing(n)), 0.35f);
        return Toy("Mushroom", "Mushroom", [
            new ToyPart("Stem", C("#FFF1D6")) { Body = stem },
            new ToyPart("Cap", C("#FF5C6C")) { Body = cap, Blend = 0.06f },
            new ToyPart("Spots", Color.White) { Details = spots, DetailCell = 0.03f },
            .. Face(stem, 0.2f, -0.35f, 0.075f, -0.55f, 0.11f, 0.38f, -0.52f)]);
    }

    private static ToyDesign Teddy()
    {
        var head = Shape.Sphere(new Vector3(0, 0.05f, 0), 0.85f);
        var ear = Shape.Sphere(new Vector3(0.6f, 0.72f, -0.05f), 0.3f);
        var fur = Shape.Blend(0.08f, head, ear.MirroredX());
        var muzzle = Shape.Ellipsoid(new Vector3(0, -0.2f, 0.7f), new Vector3(0.34f, 0.26f, 0.2f));
        // Used only to place the nose. It has the same 0.1 blend as the muzzle part, so the nose
        // is laid on the joined surface and not on the head behind it. Keep the two amounts equal.
        var snout = Shape.Blend(0.1f, head, muzzle);
        var nose = Patch(snout, 0, -0.1f, 0.1f, 0.07f, 0.05f, 0.035f);
        return Toy("Teddy", "Little Teddy", [
            new ToyPart("Fur", C("#C98B5E")) { Body = fur },
            new ToyPart("Muzzle", C("#F1CFA8")) { Body = muzzle, Blend = 0.1f },
            new ToyPart("Nose", C("#3B2433")) { Details = [nose], DetailCell = 0.02f },
            .. Face(head, 0.34f, 0.22f, 0.085f, -0.3f, 0.12f, 0.56f, 0f)]);
    }

    private static ToyDesign Duck()
    {
        var body = Shape.Ellipsoid(new Vector3(0, -0.45f, -0.1f), new Vector3(0.95f, 0.55f, 0.7f));
        var head = Shape.Sphere(new Vector3(0, 0.4f, 0.05f), 0.5f);
        var tail = Shape.Ellipsoid(new Vector3(0, -0.25f, -0.75f), new Vector3(0.25f, 0.25f, 0.2f));
        // One blend joins all three pieces into a single yellow part. The head dips 0.2 into the
        // body, and the tail reaches z = -0.95 where the body ends at -0.8, so only its tip shows.
        var duck = Shape.Blend(0.18f, body, head, tail);
        // The back of the beak lies inside the head, whose front is near z = 0.53 at this height.
        // The tip comes out to 0.75.
        var beak = Shape.Ellipsoid(new Vector3(0, 0.26f, 0.55f), new Vector3(0.26f, 0.1f, 0.2f));
        return Toy("Duck", "Rubber Duck", [
            new ToyPart("Duck", C("#FFD766")) { Body = duck },
            new ToyPart("Beak", C("#FF9F43")) { Body = beak, Blend = 0.04f },
            // The beak is its mouth: eyes and blush only.
            new ToyPart("Face", Pastel.Face) { Details = Eyes(head, 0.2f, 0.52f, 0.07f), DetailCell = 0.016f },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(head, 0.34f, 0.3f, 0.09f), DetailCell = 0.02f }]);
    }

    private static ToyDesign Tower()
    {
        var low = Shape.RoundBox(new Vector3(0, -0.6f, 0), new Vector3(0.8f, 0.38f, 0.7f), 0.2f);
        // The box is centred on the Y axis, so this turn spins it in place. The top box turns the
        // other way for a stacked-by-hand look, and the bottom one stays square to the player
        // because it carries the face.
        var mid = Shape.RoundBox(new Vector3(0, 0.12f, 0), new Vector3(0.6f, 0.32f, 0.55f), 0.18f).Rotated(Turn(Vector3.UnitY, 20f));
        var top = Shape.RoundBox(new Vector3(0, 0.68f, 0), new Vector3(0.42f, 0.26f, 0.4f), 0.15f).Rotated(Turn(Vector3.UnitY, -15f));
        var ball = Shape.Sphere(new Vector3(0, 1.1f, 0), 0.2f);
        return Toy("Tower", "Block Tower", [
            new ToyPart("Bottom", C("#7FB8FF")) { Body = low },
            new ToyPart("Middle", C("#9BE38B")) { Body = mid, Blend = 0.04f },
            new ToyPart("Top", C("#FFD766")) { Body = top, Blend = 0.04f },
            new ToyPart("Ball", C("#FF7AA8")) { Body = ball, Blend = 0.04f },
            .. Face(low, 0.28f, -0.5f, 0.08f, -0.7f, 0.12f, 0.52f, -0.68f)]);
    }

    private static ToyDesign Sweet()
    {
        var candy = Shape.Ellipsoid(Vector3.Zero, new Vector3(0.62f, 0.58f, 0.55f));
        // The narrow end starts inside the candy, whose edge is at x = -0.62, and the wrapper fans
        // out from 0.12 to 0.38. MirroredX keeps this side and adds the right one.
        var left = Shape.RoundCone(new Vector3(-0.5f, 0, 0), new Vector3(-1.0f, 0, 0), 0.12f, 0.38f);
        var wraps = left.MirroredX();
        return Toy("Sweet", "Wrapped Sweet", [
            new ToyPart("Candy", C("#B79CFF")) { Body = candy },
            new ToyPart("Wrapper", C("#FFC4E1")) { Body = wraps, Blend = 0.08f },
            .. Face(candy, 0.22f, 0.1f, 0.075f, -0.1f, 0.11f, 0.38f, -0.08f)]);
    }

    private static ToyDesign Rocket()
    {
        var body = Shape.Capsule(new Vector3(0, -0.5f, 0), new Vector3(0, 0.35f, 0), 0.48f);
        var nose = Shape.RoundCone(new Vector3(0, 0.55f, 0), new Vector3(0, 1.15f, 0), 0.42f, 0.06f);
        // The fin is turned before it is mirrored, so the two lean in opposite ways. Turning the
        // finished pair would tip both the same way.
        var fin = Shape.RoundBox(new Vector3(0.55f, -0.75f, 0), new Vector3(0.22f, 0.3f, 0.06f), 0.05f).Rotated(Turn(Vector3.UnitZ, -12f));
        var fins = fin.MirroredX();
        // Reaches z = 0.52 against the hull's 0.48, so it bulges by 0.04. The face is set lower,
        // from y = -0.2 down, to leave this spot free.
        var window = Shape.Ellipsoid(new Vector3(0, 0.25f, 0.42f), new Vector3(0.2f, 0.2f, 0.1f));
        return Toy("Rocket", "Rocket", [
            new ToyPart("Body", C("#F4F1FF")) { Body = body },
            new ToyPart("Nose", C("#FF6F7D")) { Body = nose, Blend = 0.08f },
            new ToyPart("Fins", C("#FF6F7D")) { Body = fins, Blend = 0.06f },
            new ToyPart("Window", C("#7AD7F0")) { Body = window, Blend = 0.03f },
            .. Face(body, 0.2f, -0.2f, 0.07f, -0.4f, 0.1f, 0.34f, -0.38f)]);
    }

    private static ToyDesign Cupcake()
    {
        // Fourteen waves make the paper ribs. The count must be a whole number, or the pattern
        // would not meet where the angle jumps from pi to -pi. At a mid radius of about 0.66 a rib
        // is some 0.3 wide, or five grid cells.
        var cup = Shape.RoundFrustum(new Vector3(0, -0.5f, 0), 0.45f, 0.55f, 0.78f, 0.1f)
            .Displaced(p => MathF.Cos(14f * MathF.Atan2(p.Z, p.X)), 0.025f);
        var top = Shape.Blend(0.15f, Shape.Ellipsoid(new Vector3(0, 0.12f, 0), new Vector3(0.86f, 0.4f, 0.86f)),
            Shape.Sphere(new Vector3(0, 0.45f, 0), 0.45f));
        // Sinks 0.1 into the cream, whose top is at y = 0.9.
        var cherry = Shape.Sphere(new Vector3(0, 0.98f, 0), 0.18f);
        return Toy("Cupcake", "Cupcake", [
            new ToyPart("Cup", C("#FF8FB1")) { Body = cup },
            new ToyPart("Cream", C("#FFF3DC")) { Body = top, Blend = 0.05f },
            new ToyPart("Cherry", C("#E8344E")) { Body = cherry, Blend = 0.03f },
            .. Face(cup, 0.24f, -0.42f, 0.075f, -0.6f, 0.1f, 0.44f, -0.58f)]);
    }

    private static ToyDesign Donut()
    {
        var ring = Shape.Torus(Vector3.Zero, 0.6f, 0.36f).Rotated(Turn(Vector3.UnitX, 90f));
        // The tube is thinner than the dough's, 0.3 against 0.36, and moved forward, so the glaze
        // shows in front and stays inside the dough at the back. The move comes after the turn, so
        // it runs along Z toward the player.
        var glaze = Shape.Torus(new Vector3(0, 0.06f, 0), 0.6f, 0.3f).Rotated(Turn(Vector3.UnitX, 90f)).Moved(new Vector3(0, 0, 0.1f));
        // Keeps only points that face the player and lie above y = -0.1. The lower part of the
        // ring is left clear for the face.
        var sprinkles = Scatter(glaze, new Vector3(0, 0, 0.4f), 14, 8, (p, n) => n.Z > 0.3f && p.Y > -0.1f,
            Sprinkles(0.06f, 0.03f), 0.22f);
        return Toy("Donut", "Donut", [
            new ToyPart("Dough", C("#E6B47A")) { Body = ring },
            new ToyPart("Glaze", C("#FF8FB1")) { Body = glaze, Blend = 0.02f },
            new ToyPart("Sprinkles", C("#7AD7F0")) { Details = sprinkles, DetailCell = 0.02f },
            .. Face(ring, 0.2f, -0.58f, 0.07f, -0.76f, 0.1f, 0.38f, -0.74f)]);
    }

    private static ToyDesign Caterpillar()
    {
        // The centres are at x = -0.75, -0.33 and 0.09, and the middle one is raised by 0.08 for a
        // slight hump. Steps of 0.42 are well under the 0.72 width of a ball, so neighbours
        // overlap.
        var segments = Enumerable.Range(0, 3).Select(i => Shape.Sphere(new Vector3(-0.75f + i * 0.42f, -0.55f + (i % 2) * 0.08f, -0.1f), 0.36f)).ToArray();
        var body = Shape.Blend(0.1f, segments);
        var head = Shape.Sphere(new Vector3(0.45f, -0.05f, 0.05f), 0.52f);
        var antenna = Shape.Capsule(new Vector3(0.3f, 0.4f, 0.05f), new Vector3(0.2f, 0.85f, 0.1f), 0.04f);
        // The feelers are written out one by one because the head is off centre and MirroredX
        // works about x = 0. Both start at y = 0.4, just inside the head, and end in small knobs.
        var antennae = Shape.Union(antenna, Shape.Capsule(new Vector3(0.6f, 0.4f, 0.05f), new Vector3(0.72f, 0.85f, 0.1f), 0.04f),
            Shape.Sphere(new Vector3(0.2f, 0.88f, 0.1f), 0.08f), Shape.Sphere(new Vector3(0.72f, 0.88f, 0.1f), 0.08f));
        // The Face helper places features evenly about x = 0, but this head is centred at x =
        // 0.45. The eyes are therefore set at 0.45 plus or minus 0.17 and the cheeks at plus or
        // minus 0.33. If the head moves sideways, move all of these with it.
        return Toy("Caterpillar", "Caterpillar", [
            new ToyPart("Body", C("#C9F27A")) { Body = body },
            new ToyPart("Head", C("#9BE38B")) { Body = head, Blend = 0.08f },
            new ToyPart("Antennae", C("#5B3A66")) { Body = antennae, Blend = 0.04f },
                        new ToyPart("Face", Pastel.Face)
            {
                Details = [Eye(head, 0.28f, 0.05f, 0.062f, 0.075f, 0.041f, 0.022f), Eye(head, 0.62f, 0.05f, 0.062f, 0.075f, 0.041f, 0.022f),
                    Smile(head, 0.45f, -0.2f, 0.11f, 0.019f)],
                DetailCell = 0.016f,
            },
            new ToyPart("Cheeks", Pastel.Blush) { Details = [Patch(head, 0.12f, -0.12f, 0.1f, 0.062f, 0.03f, 0.008f), Patch(head, 0.78f, -0.12f, 0.1f, 0.062f, 0.03f, 0.008f)], DetailCell = 0.02f }]);
    }

    private static ToyDesign Present()
    {
        var box = Shape.RoundBox(new Vector3(0, -0.2f, 0), new Vector3(0.75f, 0.62f, 0.7f), 0.16f);
        // Two bands cross over the box, each 0.02 larger than the box on the sides it wraps: 0.77
        // against 0.75, 0.64 against 0.62 and 0.72 against 0.7. If the box grows without them, the
        // ribbon disappears inside it.
        var ribbon = Shape.Union(Shape.RoundBox(new Vector3(0, -0.2f, 0), new Vector3(0.77f, 0.64f, 0.12f), 0.1f),
            Shape.RoundBox(new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.64f, 0.72f), 0.1f));
        var loop = Shape.Ellipsoid(new Vector3(0.25f, 0.55f, 0), new Vector3(0.28f, 0.17f, 0.12f), Turn(Vector3.UnitZ, 25f));
        // The loop is tilted before mirroring, so both sides rise from the knot. The knot reaches
        // down to y = 0.36, below the box top at 0.42, which anchors the bow.
        var bow = Shape.Blend(0.04f, loop.MirroredX(), Shape.Sphere(new Vector3(0, 0.48f, 0), 0.12f));
        return Toy("Present", "Present", [
            new ToyPart("Box", C("#FF6F7D")) { Body = box },
            new ToyPart("Ribbon", C("#FFD766")) { Body = ribbon, Blend = 0.02f },
            new ToyPart("Bow", C("#FFD766")) { Body = bow, Blend = 0.04f },
            .. Face(box, 0.42f, -0.1f, 0.075f, -0.36f, 0.1f, 0.42f, -0.32f)]);
    }

    private static ToyDesign IceCream()
    {
        // The product of two sines gives a checked pattern of bumps and dents. It depends on X and
        // Y and not on an angle, so it has no seam to close.
        var cone = Shape.RoundCone(new Vector3(0, -1.05f, 0), new Vector3(0, -0.15f, 0), 0.06f, 0.5f)
            .Displaced(p => MathF.Sin(p.X * 20f) * MathF.Sin(p.Y * 20f), 0.012f);
        var scoop = Shape.Sphere(new Vector3(0, 0.18f, 0), 0.56f);
        // Overlaps the lower scoop by 0.4, and the cherry sinks 0.09 into this one in turn.
        var top = Shape.Sphere(new Vector3(0, 0.72f, 0), 0.38f);
        var cherry = Shape.Sphere(new Vector3(0, 1.14f, 0), 0.13f);
        return Toy("IceCream", "Ice Cream", [
            new ToyPart("Cone", C("#E6B47A")) { Body = cone },
            new ToyPart("Scoop", C("#FF9DBE")) { Body = scoop, Blend = 0.06f },
            new ToyPart("TopScoop", C("#7FDCC4")) { Body = top, Blend = 0.08f },
            new ToyPart("Cherry", C("#E8344E")) { Body = cherry, Blend = 0.03f },
            .. Face(scoop, 0.2f, 0.2f, 0.07f, 0.02f, 0.1f, 0.36f, 0.04f)]);
    }

    private static ToyDesign Robot()
    {
        var body = Shape.RoundBox(new Vector3(0, -0.6f, 0), new Vector3(0.58f, 0.45f, 0.42f), 0.18f);
        // The underside is at y = -0.17 and the body's top at -0.15, so the two only just overlap.
        // Moving either by more than 0.02 would open a gap for the blend to bridge.
        var head = Shape.RoundBox(new Vector3(0, 0.25f, 0), new Vector3(0.62f, 0.42f, 0.45f), 0.22f);
        var antenna = Shape.Capsule(new Vector3(0, 0.65f, 0), new Vector3(0, 0.95f, 0), 0.05f);
        var bulb = Shape.Sphere(new Vector3(0, 1.02f, 0), 0.13f);
        // Its back is buried in the chest, and the front stands 0.03 out from the body's face at z
        // = 0.42.
        var panel = Shape.RoundBox(new Vector3(0, -0.6f, 0.4f), new Vector3(0.25f, 0.15f, 0.05f), 0.04f);
        return Toy("Robot", "Robot", [
            new ToyPart("Body", C("#9DB4D8")) { Body = body },
            new ToyPart("Head", C("#BFD0EA")) { Body = head, Blend = 0.05f },
            new ToyPart("Antenna", C("#6B7A99")) { Body = antenna, Blend = 0.03f },
            new ToyPart("Bulb", C("#FF6F7D")) { Body = bulb, Blend = 0.02f },
            new ToyPart("Panel", C("#FFD766")) { Body = panel, Blend = 0.02f },
            .. Face(head, 0.25f, 0.32f, 0.085f, 0.08f, 0.13f, 0.44f, 0.12f)]);
    }

    private static ToyDesign Froggy()
    {
        var body = Shape.Ellipsoid(new Vector3(0, -0.35f, 0), new Vector3(0.95f, 0.62f, 0.8f));
        var bump = Shape.Sphere(new Vector3(0.42f, 0.25f, 0.05f), 0.3f);
        var frog = Shape.Blend(0.16f, body, bump.MirroredX());
        var belly = Shape.Ellipsoid(new Vector3(0, -0.6f, 0.5f), new Vector3(0.5f, 0.32f, 0.25f));
        // The eyes are placed on the blended shape because they sit at y = 0.3, above the plain
        // body's top at 0.27, where only the bumps offer a surface. The smile and cheeks use the
        // plain body.
        var eyes = new[] { Eye(frog, 0.42f, 0.3f, 0.1f, 0.12f, 0.06f, 0.035f), Eye(frog, -0.42f, 0.3f, 0.1f, 0.12f, 0.06f, 0.035f),
            Smile(body, 0, -0.28f, 0.3f, 0.03f, 55f) };
        return Toy("Froggy", "Little Frog", [
            new ToyPart("Frog", C("#7ED957")) { Body = frog },
            new ToyPart("Belly", C("#E8F5A3")) { Body = belly, Blend = 0.06f },
            new ToyPart("Face", Pastel.Face) { Details = eyes, DetailCell = 0.016f },
            new ToyPart("Cheeks", Pastel.Blush) { Details = Cheeks(body, 0.56f, -0.25f, 0.12f), DetailCell = 0.02f }]);
    }

    private static ToyDesign Piggy()
    {
        var head = Shape.Ellipsoid(new Vector3(0, -0.05f, 0), new Vector3(0.95f, 0.85f, 0.85f));
        var ear = Shape.RoundCone(new Vector3(0.5f, 0.6f, 0), new Vector3(0.72f, 0.98f, 0.05f), 0.2f, 0.06f);
        var pig = Shape.Blend(0.08f, head, ear.MirroredX());
        // The disc is made at the origin, turned to face the player and moved last, so the turn
        // cannot swing it away from its place.
        var snout = Shape.RoundCylinder(Vector3.Zero, 0.3f, 0.1f, 0.08f).Rotated(Turn(Vector3.UnitX, 90f)).Moved(new Vector3(0, -0.2f, 0.82f));
        // The nostrils are placed on head and snout joined, so they land on the front of the snout
        // and not on the head behind it.
        var nostrils = new[] { Patch(Shape.Blend(0.05f, head, snout), -0.1f, -0.2f, 0.05f, 0.07f, 0.04f, 0.02f),
            Patch(Shape.Blend(0.05f, head, snout), 0.1f, -0.2f, 0.05f, 0.07f, 0.04f, 0.02f) };
        return Toy("Piggy", "Piggy", [
            new ToyPart("Pig", C("#FFB3C7")) { Body = pig },
            new ToyPart("Snout", C("#FF8FB1")) { Body = snout, Blend = 0.06f },
            new ToyPart("Nostrils", C("#C2416F")) { Details = nostrils, DetailCell = 0.016f },
            .. Face(head, 0.36f, 0.22f, 0.085f, -0.5f, 0.12f, 0.62f, -0.1f)]);
    }

    private static ToyDesign Crown()
    {
        // The cutter runs from y = -0.8 to 0.2 while the band runs from -0.88 to -0.12. It opens
        // the top and leaves a wall 0.2 thick and a floor 0.08 thick.
        var band = Shape.RoundCylinder(new Vector3(0, -0.5f, 0), 0.8f, 0.38f, 0.12f)
            .Minus(Shape.RoundCylinder(new Vector3(0, -0.3f, 0), 0.6f, 0.5f, 0.1f), 0.05f);
        var spikes = Enumerable.Range(0, 5).Select(i =>
        {
            // Five steps of 72 degrees, with a quarter turn added so that the first spike stands
            // at the front, at z = 0.68. That radius lies within the wall, which spans 0.6 to 0.8.
            float a = i * MathF.Tau / 5f + MathF.PI / 2f;
            var at = new Vector3(MathF.Cos(a) * 0.68f, -0.1f, MathF.Sin(a) * 0.68f);
            return Shape.RoundCone(at, at + new Vector3(0, 0.6f, 0), 0.2f, 0.05f);
        }).ToArray();
        var gold = Shape.Blend(0.08f, [band, .. spikes]);
        var gems = Enumerable.Range(0, 5).Select(i =>
        {
            // Must match the spikes' angle and radius. A spike ends at y = 0.5 with a tip radius
            // of 0.05, so a gem centred at 0.55 sits right on its point.
            float a = i * MathF.Tau / 5f + MathF.PI / 2f;
            return Shape.Sphere(new Vector3(MathF.Cos(a) * 0.68f, 0.55f, MathF.Sin(a) * 0.68f), 0.1f);
        }).ToArray();
        return Toy("Crown", "Crown", [
            new ToyPart("Gold", C("#FFC94D")) { Body = gold },
            new ToyPart("Gems", C("#FF6F7D")) { Details = gems, DetailCell = 0.025f },
            .. Face(gold, 0.26f, -0.4f, 0.08f, -0.62f, 0.12f, 0.48f, -0.58f)]);
    }

    private static ToyDesign SpinningTop()
    {
        var top = Shape.Blend(0.12f,
            Shape.RoundCone(new Vector3(0, -0.95f, 0), new Vector3(0, -0.2f, 0), 0.05f, 0.85f),
            Shape.Ellipsoid(new Vector3(0, 0.0f, 0), new Vector3(0.9f, 0.32f, 0.9f)));
        // Reaches a radius of 0.92 where the widest part of the ellipsoid is 0.9, so the stripe
        // stands only 0.02 proud.
        var stripe = Shape.Torus(new Vector3(0, -0.02f, 0), 0.82f, 0.1f);
        var handle = Shape.Capsule(new Vector3(0, 0.2f, 0), new Vector3(0, 0.75f, 0), 0.1f);
        return Toy("Top", "Spinning Top", [
            new ToyPart("Top", C("#B79CFF")) { Body = top },
            new ToyPart("Stripe", C("#FFD766")) { Body = stripe, Blend = 0.04f },
            new ToyPart("Handle", C("#FF7AA8")) { Body = handle, Blend = 0.05f },
            .. Face(top, 0.26f, -0.28f, 0.075f, -0.45f, 0.11f, 0.45f, -0.38f)]);
    }

    private static ToyDesign Tree()
    {
        var trunk = Shape.RoundCylinder(new Vector3(0, -0.95f, 0), 0.25f, 0.2f, 0.06f);
        // Each tier starts below the end of the one under it, at -0.15 against -0.05 and 0.3
        // against 0.4, so the stack has no gaps.
        var leaves = Shape.Blend(0.1f,
            Shape.RoundCone(new Vector3(0, -0.65f, 0), new Vector3(0, -0.05f, 0), 0.85f, 0.35f),
            Shape.RoundCone(new Vector3(0, -0.15f, 0), new Vector3(0, 0.4f, 0), 0.65f, 0.25f),
            Shape.RoundCone(new Vector3(0, 0.3f, 0), new Vector3(0, 0.8f, 0), 0.45f, 0.08f));
        var star = Shape.Sphere(new Vector3(0, 0.98f, 0), 0.16f);
        // These are fixed points on the front half, not taken from the leaves' surface, so they
        // must be moved by hand when a tier changes.
        var baubles = new[] { Shape.Sphere(new Vector3(0.45f, -0.4f, 0.5f), 0.09f), Shape.Sphere(new Vector3(-0.35f, 0.1f, 0.45f), 0.08f),
            Shape.Sphere(new Vector3(0.25f, 0.45f, 0.3f), 0.07f) };
        return Toy("Tree", "Little Tree", [
            new ToyPart("Trunk", C("#A0704A")) { Body = trunk },
            new ToyPart("Leaves", C("#4CC38A")) { Body = leaves, Blend = 0.06f },
            new ToyPart("Star", C("#FFD766")) { Body = star, Blend = 0.03f },
            new ToyPart("Baubles", C("#FF6F7D")) { Details = baubles, DetailCell = 0.02f },
            .. Face(leaves, 0.24f, -0.35f, 0.075f, -0.52f, 0.11f, 0.48f, -0.45f)]);
    }
}
