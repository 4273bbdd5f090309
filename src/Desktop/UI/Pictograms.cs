/*
 * Holds the UI's pictures as arrays of parts with coordinates from 0 to 1, so that one description
 * serves any size. The tables are built once, when the class is initialised; most entries are
 * written out by hand, while the cog's teeth are computed by turning one tooth round the centre.
 * Icon looks an array up by name and hands out the stored one, not a copy. Filled polygons have to
 * be convex, so a picture with notches is put together from several convex pieces.
 */
using System.Numerics;
using Boreline.Engine.UI;
using static Boreline.Desktop.UI.PictogramPart;

namespace Boreline.Desktop.UI;

/// <summary>The hand pointer and the small icons, drawn from simple parts in a unit box.</summary>
internal static class Pictograms
{
    /// <summary>A hand pointing up with its index finger.</summary>
    public static readonly PictogramPart[] Hand =
    [
        Box(0.38f, 0.02f, 0.58f, 0.60f, 0.10f),
        Box(0.55f, 0.38f, 0.72f, 0.64f, 0.08f),
        Box(0.69f, 0.42f, 0.85f, 0.66f, 0.08f),
        Box(0.14f, 0.50f, 0.42f, 0.70f, 0.10f),
        Box(0.28f, 0.46f, 0.85f, 0.88f, 0.16f),
        Box(0.34f, 0.84f, 0.80f, 0.98f, 0.04f),
        Stroke(0.565f, 0.46f, 0.565f, 0.58f, 0.025f),
        Stroke(0.705f, 0.49f, 0.705f, 0.60f, 0.025f),
        Stroke(0.36f, 0.86f, 0.78f, 0.86f, 0.025f),
    ];

    /// <summary>
    /// Each Shape here must stay convex, which is why the star is a pentagon plus five triangles:
    /// its top triangle shares the edge from (0.382, 0.368) to (0.618, 0.368) with the pentagon.
    /// The slanted bars of the muted speaker are four-point shapes because a Box has upright sides
    /// only. Gear() runs while this table is being built, so it must not read Icons, which is still
    /// null then.
    /// </summary>
    private static readonly Dictionary<string, PictogramPart[]> Icons = new()
    {
        [SpriteIcons.Coin] =
        [
            Disc(0.5f, 0.5f, 0.44f),
            Circle(0.5f, 0.5f, 0.31f, 0.05f),
            Stroke(0.5f, 0.32f, 0.5f, 0.68f, 0.08f),
        ],
        [SpriteIcons.Plus] =
        [
            Box(0.39f, 0.10f, 0.61f, 0.90f, 0.07f),
            Box(0.10f, 0.39f, 0.90f, 0.61f, 0.07f),
        ],
        [SpriteIcons.Merge] =
        [
            Shape(new Vector2(0.5f, 0.04f), new Vector2(0.84f, 0.40f), new Vector2(0.16f, 0.40f)),
            Box(0.41f, 0.34f, 0.59f, 0.72f, 0.03f),
            Shape(new Vector2(0.10f, 0.86f), new Vector2(0.42f, 0.60f), new Vector2(0.56f, 0.72f), new Vector2(0.24f, 0.98f)),
            Shape(new Vector2(0.90f, 0.86f), new Vector2(0.76f, 0.98f), new Vector2(0.44f, 0.72f), new Vector2(0.58f, 0.60f)),
        ],
        [SpriteIcons.Drill] =
        [
            Box(0.06f, 0.30f, 0.52f, 0.70f, 0.08f),
            Shape(new Vector2(0.48f, 0.22f), new Vector2(0.96f, 0.50f), new Vector2(0.48f, 0.78f)),
            Stroke(0.62f, 0.32f, 0.68f, 0.66f, 0.04f),
            Stroke(0.77f, 0.40f, 0.81f, 0.59f, 0.04f),
            Stroke(0.18f, 0.30f, 0.18f, 0.70f, 0.04f),
        ],
        [SpriteIcons.Lightning] =
        [
            Shape(new Vector2(0.64f, 0.02f), new Vector2(0.56f, 0.52f), new Vector2(0.20f, 0.58f)),
            Shape(new Vector2(0.42f, 0.46f), new Vector2(0.80f, 0.42f), new Vector2(0.36f, 0.98f)),
        ],
        [SpriteIcons.Speaker] =
        [
            Box(0.06f, 0.36f, 0.30f, 0.64f, 0.04f),
            Shape(new Vector2(0.22f, 0.36f), new Vector2(0.54f, 0.08f), new Vector2(0.54f, 0.92f), new Vector2(0.22f, 0.64f)),
            Box(0.64f, 0.34f, 0.72f, 0.66f, 0.04f),
            Box(0.80f, 0.20f, 0.88f, 0.80f, 0.04f),
        ],
        [SpriteIcons.SpeakerMuted] =
        [
            Box(0.06f, 0.36f, 0.30f, 0.64f, 0.04f),
            Shape(new Vector2(0.22f, 0.36f), new Vector2(0.54f, 0.08f), new Vector2(0.54f, 0.92f), new Vector2(0.22f, 0.64f)),
            Shape(new Vector2(0.669f, 0.313f), new Vector2(0.969f, 0.633f), new Vector2(0.911f, 0.687f), new Vector2(0.611f, 0.367f)),
            Shape(new Vector2(0.611f, 0.633f), new Vector2(0.911f, 0.313f), new Vector2(0.969f, 0.367f), new Vector2(0.669f, 0.687f)),
        ],
        [SpriteIcons.Gear] = Gear(),
        [SpriteIcons.Chart] =
        [
            Box(0.10f, 0.52f, 0.30f, 0.90f, 0.04f),
            Box(0.40f, 0.30f, 0.60f, 0.90f, 0.04f),
            Box(0.70f, 0.10f, 0.90f, 0.90f, 0.04f),
        ],
        [SpriteIcons.Star] =
        [
            Shape(new Vector2(0.618f, 0.368f), new Vector2(0.690f, 0.592f), new Vector2(0.500f, 0.730f), new Vector2(0.310f, 0.592f), new Vector2(0.382f, 0.368f)),
            Shape(new Vector2(0.500f, 0.050f), new Vector2(0.618f, 0.368f), new Vector2(0.382f, 0.368f)),
            Shape(new Vector2(0.957f, 0.382f), new Vector2(0.690f, 0.592f), new Vector2(0.618f, 0.368f)),
            Shape(new Vector2(0.782f, 0.918f), new Vector2(0.500f, 0.730f), new Vector2(0.690f, 0.592f)),
            Shape(new Vector2(0.218f, 0.918f), new Vector2(0.310f, 0.592f), new Vector2(0.500f, 0.730f)),
            Shape(new Vector2(0.043f, 0.382f), new Vector2(0.382f, 0.368f), new Vector2(0.310f, 0.592f)),
        ],
        [SpriteIcons.ArrowUp] =
        [
            Shape(new Vector2(0.5f, 0.04f), new Vector2(0.92f, 0.50f), new Vector2(0.08f, 0.50f)),
            Box(0.35f, 0.44f, 0.65f, 0.94f, 0.05f),
        ],
    };

    /// <summary>
    /// Gives null for a name that has no entry, so callers must handle a missing icon. Writing to
    /// the returned array would change the icon for every later caller.
    /// </summary>
    public static PictogramPart[]? Icon(string name) => Icons.GetValueOrDefault(name);

    /// <summary>A cog: a wheel with eight teeth around a hole.</summary>
    private static PictogramPart[] Gear()
    {
        var parts = new List<PictogramPart> { Disc(0.5f, 0.5f, 0.33f) };
        // Eight steps of an eighth of a turn; with y pointing down, i = 0 points right and i = 2
        // points down.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // A quarter turn from the tooth's direction, as long as half the tooth's width at its
            // root.
            var across = new Vector2(-along.Y, along.X) * 0.085f;
            var centre = new Vector2(0.5f, 0.5f);
            // Corners go round the tooth in order, since swapping two would cross its sides. For i
            // = 0 they are (0.78, 0.415), (0.97, 0.432), (0.97, 0.568) and (0.78, 0.585). The root
            // corners lie about 0.293 from the centre, inside the disc's 0.33, so no gap shows
            // between tooth and wheel; the factor 0.8 narrows the tip.
            parts.Add(Shape(centre + along * 0.28f - across, centre + along * 0.47f - across * 0.8f, centre + along * 0.47f + across * 0.8f, centre + along * 0.28f + across));
        }
        // The hole is not cut out of the disc: it is a detail line, for which IsFill is false.
        parts.Add(Circle(0.5f, 0.5f, 0.11f, 0.09f));
        return [.. parts];
    }
}
