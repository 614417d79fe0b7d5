/*
 * Paints the board's pictures as textures and wraps them in sprites whose pixels-per-unit value
 * turns pixels back into board units. Surface paints its background, baselines, arrows, rosette
 * and pockets through one mapping, Px, while the other pictures work in plain pixel sizes.
 * CarromBoardBuilder takes sprites from here and reuses PocketCentres for the pocket triggers, so
 * picture and physics agree on the centres. Pictures painted in white get their colour from the
 * renderer. The name passed to the texture drawing identifies the picture, so a name should stand
 * for one look.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames;

/// <summary>
/// The board's pictures, drawn in code in board units: the frame, the playing surface with its pockets,
/// baselines and rosette, the discs, the striker and its aiming aids. Each is painted once and cached.
/// </summary>
public static class CarromArt
{
    public const float FrameSide = 10.2f;
    public const float SurfaceSide = 2f * CarromPhysics.CushionLine;

    public static readonly Color Ivory = new(0.95f, 0.91f, 0.80f, 1f);
    public static readonly Color Ebony = new(0.16f, 0.13f, 0.12f, 1f);
    public static readonly Color Queen = new(0.80f, 0.10f, 0.14f, 1f);
    public static readonly Color StrikerColour = new(0.90f, 0.93f, 0.97f, 1f);
    public static readonly Color Ink = new(0.35f, 0.18f, 0.08f, 1f);
    public static readonly Color Hole = new(0.07f, 0.05f, 0.04f, 1f);

    private const int SurfacePixels = 1024;
    /// <summary>
    /// Px and the surface sprite must share this scale; otherwise the painted lines and pockets
    /// would drift from the CarromPhysics positions they mark.
    /// </summary>
    private const float SurfacePpu = SurfacePixels / SurfaceSide;

    public static Sprite Frame()
    {
        // 512 pixels over 10.2 units is about 50.2 pixels per unit, so changing the pixel size
        // alters sharpness and border widths but not the frame's size on the board.
        const int size = 512;
        Texture2D texture = TextureArt.Draw("carrom-frame", size, size, c =>
        {
            var all = new Rect(0f, 0f, size, size);
            c.FillRoundedRect(all, 26f, ArtPaint.Linear(Vector2.zero, new Color(0.36f, 0.19f, 0.08f, 1f), new Vector2(size, size), new Color(0.52f, 0.29f, 0.12f, 1f)));
            c.StrokeRoundedRect(new Rect(6f, 6f, size - 12f, size - 12f), 22f, 5f, new Color(0.25f, 0.12f, 0.05f, 1f));
        });
        return TextureArt.Sprite(texture, size / FrameSide);
    }

    /// <summary>The playing surface with its pockets, the four baselines, the corner arrows and the centre rosette.</summary>
    public static Sprite Surface()
    {
        Texture2D texture = TextureArt.Draw("carrom-surface", SurfacePixels, SurfacePixels, c =>
        {
            // Later paint covers earlier paint: the background must come first, and the pockets
            // last so that nothing is drawn across a hole.
            c.Fill(ArtPaint.Radial(c.center, SurfacePixels * 0.75f, new Color(0.96f, 0.86f, 0.64f, 1f), new Color(0.86f, 0.70f, 0.46f, 1f)));
            DrawBaselines(c);
            DrawCornerArrows(c);
            DrawRosette(c);
            // The drawn hole has its own radius, separate from the trigger radius that the board
            // builder gives the pocket's collider.
            float hole = CarromPhysics.PocketDrawnRadius * SurfacePpu;
            foreach (Vector2 pocket in PocketCentres())
            {
                Vector2 at = Px(pocket);
                c.FillCircle(at, hole, ArtPaint.Radial(at, hole, Hole, new Color(0.2f, 0.14f, 0.1f, 1f)));
                c.StrokeCircle(at, hole, 3f, new Color(0.3f, 0.16f, 0.06f, 1f));
            }
        });
        return TextureArt.Sprite(texture, SurfacePpu);
    }

    /// <summary>
    /// Runs counter-clockwise from the lower left. The builder numbers its pockets in this order,
    /// so reordering would rename Pocket1 to Pocket4.
    /// </summary>
    public static IEnumerable<Vector2> PocketCentres()
    {
        float p = CarromPhysics.PocketCentre;
        yield return new Vector2(-p, -p);
        yield return new Vector2(p, -p);
        yield return new Vector2(p, p);
        yield return new Vector2(-p, p);
    }

    /// <summary>
    /// Moves the origin from the board's centre to the texture's lower left corner: -CushionLine
    /// gives pixel 0, 0 gives 512 and +CushionLine gives 1024.
    /// </summary>
    private static Vector2 Px(Vector2 board) => new((board.x + CarromPhysics.CushionLine) * SurfacePpu, (board.y + CarromPhysics.CushionLine) * SurfacePpu);

    private static void DrawBaselines(ArtCanvas c)
    {
        float half = CarromPhysics.BaselineHalfLength;
        float line = CarromPhysics.BaselineY;
        float width = CarromPhysics.StrikerRadius;
        float thick = 3f;
        foreach (int side in new[] { -1, 1 })
        {
            foreach (bool across in new[] { false, true })
            {
                // Lets one drawing serve all four sides: side picks the sign and across swaps the
                // axes. With side -1 and across true, Point(half, -width) is (-(line - width),
                // half), a point beside the left baseline.
                Vector2 Point(float along, float off) => across ? new Vector2(side * (line + off), along) : new Vector2(along, side * (line + off));
                c.Line(Px(Point(-half, -width)), Px(Point(half, -width)), thick, Ink);
                c.Line(Px(Point(-half, width)), Px(Point(half, width)), thick, Ink);
                foreach (float end in new[] { -half, half })
                {
                    Vector2 centre = Px(Point(end, 0f));
                    // The radius equals each line's offset from the baseline, so the circle just
                    // touches both lines at their ends.
                    c.FillCircle(centre, width * SurfacePpu, new Color(0.75f, 0.15f, 0.12f, 1f));
                    c.StrokeCircle(centre, width * SurfacePpu, thick, Ink);
                }
            }
        }
    }

    private static void DrawCornerArrows(ArtCanvas c)
    {
        foreach (Vector2 pocket in PocketCentres())
        {
            // Scaling a pocket's position slides it along the diagonal toward the centre, so the
            // line runs from 86% to 42% of the way out.
            Vector2 from = pocket * 0.86f;
            Vector2 to = pocket * 0.42f;
            c.Line(Px(from), Px(to), 3f, Ink);
            c.StrokeCircle(Px(pocket * 0.45f), 0.14f * SurfacePpu, 3f, Ink);
        }
    }

    private static void DrawRosette(ArtCanvas c)
    {
        Vector2 centre = c.center;
        c.StrokeCircle(centre, 1.55f * SurfacePpu, 4f, Ink);
        c.StrokeCircle(centre, 1.45f * SurfacePpu, 2f, Ink);
        var star = new List<Vector2>();
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.PI / 8f;
            // Sixteen vertices 22.5 degrees apart alternate between radius 1.3 and 0.55, which
            // gives an eight-pointed star: i = 0 is a tip at 0 degrees, i = 1 a notch at 22.5.
            float r = (i % 2 == 0 ? 1.3f : 0.55f) * SurfacePpu;
            star.Add(centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }
        c.FillPolygon(star, new Color(0.78f, 0.22f, 0.16f, 0.85f));
        // The first vertex is repeated at the end so that the outline also draws the edge from
        // vertex 15 back to vertex 0.
        c.Polyline(star.Append(star[0]).ToList(), 2.5f, Ink);
        c.StrokeCircle(centre, 0.62f * SurfacePpu, 3f, Ink);
        c.FillCircle(centre, 0.22f * SurfacePpu, new Color(0.78f, 0.22f, 0.16f, 1f));
    }

    /// <summary>A disc: a face of the colour with a darker rim and two grooves, the diameter of the radius given.</summary>
    public static Sprite Disc(string name, Color face, float radius)
    {
        const int size = 96;
        Texture2D texture = TextureArt.Draw("carrom-" + name, size, size, c =>
        {
            // The face stops one pixel short of the texture's edge: 47 of 48 pixels, so it looks
            // about 2% smaller than the radius given.
            float r = size * 0.5f - 1f;
            Color rim = Color.Lerp(face, Color.black, 0.35f);
            c.FillCircle(c.center, r, ArtPaint.Radial(c.center + new Vector2(-size * 0.12f, size * 0.12f), r * 1.2f, Color.Lerp(face, Color.white, 0.25f), face));
            c.StrokeCircle(c.center, r - 2f, 4f, rim);
            c.StrokeCircle(c.center, r * 0.62f, 2.5f, Color.Lerp(face, rim, 0.6f));
        });
        return TextureArt.Sprite(texture, size / (2f * radius));
    }

    /// <summary>A soft round glow that fades out to the edge, tinted by the renderer.</summary>
    public static Sprite Glow(float radius)
    {
        const int size = 128;
        Texture2D texture = TextureArt.Draw("carrom-glow", size, size, c =>
        {
            // Only the alpha falls to zero while the colour stays white, so the tint holds its hue
            // out to the edge.
            c.FillCircle(c.center, size * 0.5f, ArtPaint.Radial(c.center, size * 0.5f, Color.white, new Color(1f, 1f, 1f, 0f)));
            c.StrokeCircle(c.center, size * 0.3f, 5f, Color.white);
        });
        return TextureArt.Sprite(texture, size / (2f * radius));
    }

    /// <summary>
    /// The stroke's radius is inset by its thickness to keep it inside the texture, so the ring
    /// sits a little within the radius: 0.3 with 14 pixels puts it at 0.3 * 114 / 128, about 0.27
    /// units.
    /// </summary>
    public static Sprite Ring(string name, float radius, float thicknessPixels)
    {
        const int size = 256;
        Texture2D texture = TextureArt.Draw("carrom-ring-" + name, size, size, c => c.StrokeCircle(c.center, size * 0.5f - thicknessPixels, thicknessPixels, Color.white));
        return TextureArt.Sprite(texture, size / (2f * radius));
    }

    /// <summary>The aim arrow, pointing along +x, from its left end; tinted by the renderer.</summary>
    public static Sprite Arrow(float length)
    {
        const int width = 256, height = 48;
        Texture2D texture = TextureArt.Draw("carrom-arrow", width, height, c =>
        {
            // The shaft ends at x = 212 and the head starts at 208, an overlap that leaves no gap
            // between them.
            c.FillRect(new Rect(0f, height * 0.38f, width - 44f, height * 0.24f), Color.white);
            c.FillPolygon(new[] { new Vector2(width - 48f, 2f), new Vector2(width - 1f, height * 0.5f), new Vector2(width - 48f, height - 2f) }, Color.white);
        });
        // The pivot is the middle of the left end, so the arrow turns and stretches from its tail.
        return Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0f, 0.5f), width / length);
    }

    /// <summary>The house's hand: a palm with a pointing finger along −y.</summary>
    public static Sprite Hand()
    {
        const int size = 128;
        Texture2D texture = TextureArt.Draw("carrom-hand", size, size, c =>
        {
            var skin = new Color(0.96f, 0.78f, 0.62f, 1f);
            var edge = new Color(0.6f, 0.4f, 0.28f, 1f);
            c.FillRoundedRect(new Rect(size * 0.42f, 4f, size * 0.16f, size * 0.55f), size * 0.08f, skin);
            c.StrokeRoundedRect(new Rect(size * 0.42f, 4f, size * 0.16f, size * 0.55f), size * 0.08f, 3f, edge);
            // Painted after the finger, which reaches up to about y = 74, so the palm from about y
            // = 61 hides the finger's upper end and its outline.
            c.FillRoundedRect(new Rect(size * 0.25f, size * 0.48f, size * 0.5f, size * 0.46f), size * 0.14f, skin);
            c.StrokeRoundedRect(new Rect(size * 0.25f, size * 0.48f, size * 0.5f, size * 0.46f), size * 0.14f, 3f, edge);
        });
        // The pivot is at the bottom centre, just below the fingertip, so placing the hand places
        // where it points.
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0f), size / 0.9f);
    }

    /// <summary>A square line on the wooden frame around the playing surface, tinted by the renderer (the 3x highlight); it leaves the pockets clear.</summary>
    public static Sprite Highlight()
    {
        const int size = 512;
        Texture2D texture = TextureArt.Draw("carrom-highlight", size, size, c =>
        {
            c.StrokeRoundedRect(new Rect(6f, 6f, size - 12f, size - 12f), 20f, 12f, Color.white);
            c.StrokeRoundedRect(new Rect(18f, 18f, size - 36f, size - 36f), 14f, 4f, new Color(1f, 1f, 1f, 0.5f));
        });
        // The sprite is 0.9 units wider than the surface, 0.45 on each side, which carries the
        // line out onto the frame.
        return TextureArt.Sprite(texture, size / (SurfaceSide + 0.9f));
    }

    /// <summary>
    /// Needs no board scale, because the builder shows panels on interface images, whose rects set
    /// the size.
    /// </summary>
    public static Sprite Panel(int width, int height, Color fill, Color rim) =>
        TextureArt.Sprite(TextureArt.RoundedRect("carrom-panel-" + width + "x" + height, width, height, 24f, fill, rim, 4f));

    /// <summary>The foul hint's pointer: a triangle pointing up.</summary>
    public static Sprite Pointer(Color fill)
    {
        const int size = 64;
        Texture2D texture = TextureArt.Draw("carrom-pointer", size, size, c =>
            c.FillPolygon(new[] { new Vector2(4f, 4f), new Vector2(size - 4f, 4f), new Vector2(size * 0.5f, size - 4f) }, fill));
        return TextureArt.Sprite(texture);
    }
}
