/*
 * Turns an icon name into a stack of raylib calls. Draw reduces the given area to a centre and one
 * side length, and its cases place every shape as a fraction of that side, with y growing
 * downwards. Later shapes cover earlier ones, so the order of calls is part of each picture.
 * Longer pictures live in helpers: most receive a colour that is already tinted, while Arrow and
 * Gift receive the raw tint and apply it themselves. The only state is the fixed base colours, and
 * nothing here begins or ends a frame, so the caller must already be drawing.
 */
using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Posera.Desktop;

/// <summary>
/// Draws the named pictures of <see cref="Posera.Platform.Image"/> from shapes, inside a square
/// of window pixels. Each icon has its own colours; the image's colour tints them (white keeps them).
/// </summary>
internal static unsafe class IconPainter
{
    private static readonly Color Gold = new(250, 196, 45, 255);
    private static readonly Color GoldDark = new(205, 140, 20, 255);
    private static readonly Color GoldLight = new(255, 232, 130, 255);
    private static readonly Color Red = new(235, 64, 82, 255);
    private static readonly Color Green = new(64, 196, 96, 255);
    private static readonly Color Grey = new(120, 126, 140, 255);
    private static readonly Color GreyDark = new(80, 86, 100, 255);
    /// <summary>
    /// As a base colour this takes on the tint exactly, since 255 * b / 255 is b; the one-colour
    /// silhouettes rely on that to appear in the caller's colour.
    /// </summary>
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Orange = new(255, 150, 30, 255);
    private static readonly Color Blue = new(70, 140, 240, 255);

    /// <summary>
    /// Has to list the same names as the cases in Draw, which draws nothing and raises no error for
    /// a name it lacks. A null name gives false.
    /// </summary>
    public static bool Knows(string name) => name is Icons.Coin or Icons.Star or Icons.StarEmpty or Icons.Heart or Icons.Tick or Icons.Cross or Icons.Lock
        or Icons.Ad or Icons.Gear or Icons.Home or Icons.ArrowLeft or Icons.ArrowRight or Icons.ArrowUp or Icons.ArrowDown or Icons.Hand
        or Icons.Eiffel or Icons.Skyline or Icons.Gift;

    /// <summary>Draws <paramref name="name"/> centred in <paramref name="area"/> (window pixels), tinted.</summary>
    public static void Draw(string name, Rectangle area, Color tint)
    {
        // The shorter side sets the scale, so an icon keeps its proportions in an oblong area: 100
        // by 40 pixels gives a 40-pixel icon in the middle.
        float s = MathF.Min(area.Width, area.Height);
        var c = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        switch (name)
        {
            case Icons.Coin:
                Raylib.DrawCircleV(c, s * 0.5f, Tint(GoldDark, tint));
                // Leaves a dark rim of 0.08 s showing from the disc beneath, 8 pixels on a
                // 100-pixel coin.
                Raylib.DrawCircleV(c, s * 0.42f, Tint(Gold, tint));
                Raylib.DrawRing(c, s * 0.3f, s * 0.34f, 0f, 360f, 24, Tint(GoldDark, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.055f, c.Y - s * 0.2f, s * 0.11f, s * 0.4f), Tint(GoldDark, tint));
                Raylib.DrawCircleV(c + new Vector2(-s * 0.22f, -s * 0.22f), s * 0.06f, Tint(GoldLight, tint));
                break;
            case Icons.Star:
                Star(c, s * 0.5f, s * 0.21f, Tint(GoldDark, tint));
                // The bright star sits 0.02 s lower than the dark one, so the rim is thickest at
                // the top: the tips lie at -0.5 s and -0.4 s.
                Star(c + new Vector2(0f, s * 0.02f), s * 0.42f, s * 0.17f, Tint(Gold, tint));
                break;
            case Icons.StarEmpty:
                // Same sizes and offset as the full star, so swapping one for the other changes
                // colours without moving the outline.
                Star(c, s * 0.5f, s * 0.21f, Tint(Grey, tint));
                Star(c + new Vector2(0f, s * 0.02f), s * 0.42f, s * 0.17f, Tint(new Color(214, 216, 224, 255), tint));
                break;
            case Icons.Heart:
                Heart(c, s, Tint(Red, tint));
                break;
            case Icons.Tick:
                Raylib.DrawCircleV(c, s * 0.5f, Tint(Green, tint));
                Polyline(stackalloc Vector2[] { c + new Vector2(-0.24f, 0.02f) * s, c + new Vector2(-0.07f, 0.2f) * s, c + new Vector2(0.25f, -0.16f) * s }, s * 0.11f, Tint(White, tint));
                break;
            case Icons.Cross:
                Raylib.DrawCircleV(c, s * 0.5f, Tint(Red, tint));
                Raylib.DrawLineEx(c + new Vector2(-0.2f, -0.2f) * s, c + new Vector2(0.2f, 0.2f) * s, s * 0.11f, Tint(White, tint));
                Raylib.DrawLineEx(c + new Vector2(0.2f, -0.2f) * s, c + new Vector2(-0.2f, 0.2f) * s, s * 0.11f, Tint(White, tint));
                break;
            case Icons.Lock:
                // Angles run clockwise from the right because y points down, so 180 to 360 degrees
                // is the upper half: the shackle's arch.
                Raylib.DrawRing(c + new Vector2(0f, -s * 0.1f), s * 0.17f, s * 0.26f, 180f, 360f, 20, Tint(GreyDark, tint));
                // These two stubs are as wide as the arch is thick (0.26 - 0.17 = 0.09) and carry
                // its ends, at -0.1 s, down past the body's top edge at -0.07 s. Changing the
                // ring's radii means changing the stubs too.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.26f, c.Y - s * 0.12f, s * 0.09f, s * 0.06f), Tint(GreyDark, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.12f, s * 0.09f, s * 0.06f), Tint(GreyDark, tint));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.07f, s * 0.72f, s * 0.55f), 0.25f, 6, Tint(Gold, tint));
                Raylib.DrawCircleV(c + new Vector2(0f, s * 0.16f), s * 0.07f, Tint(GoldDark, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.03f, c.Y + s * 0.18f, s * 0.06f, s * 0.15f), Tint(GoldDark, tint));
                break;
            case Icons.Ad:
                // A video badge: a rounded tag with a play triangle.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.5f, c.Y - s * 0.34f, s, s * 0.68f), 0.35f, 8, Tint(Orange, tint));
                // The corners run top, bottom, right, which is counter-clockwise on screen, the
                // order raylib asks for in DrawTriangle.
                Raylib.DrawTriangle(c + new Vector2(-0.12f, -0.2f) * s, c + new Vector2(-0.12f, 0.2f) * s, c + new Vector2(0.22f, 0f) * s, Tint(White, tint));
                break;
            case Icons.Gear:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * 45f;
                    var dir = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
                    // The position names the point the origin lands on, so an origin of half the
                    // tooth's size centres the tooth there and turns it about its own middle.
                    // Raylib takes the angle in degrees, MathF in radians. Teeth centred on the
                    // disc's 0.36 s edge stick out to 0.46 s.
                    Raylib.DrawRectanglePro(new Rectangle(c.X + dir.X * s * 0.36f, c.Y + dir.Y * s * 0.36f, s * 0.2f, s * 0.2f), new Vector2(s * 0.1f, s * 0.1f), a, Tint(Grey, tint));
                }
                Raylib.DrawCircleV(c, s * 0.36f, Tint(Grey, tint));
                // The hole is painted in a darker grey, not cut out, so the background doesn't
                // show through it.
                Raylib.DrawCircleV(c, s * 0.15f, Tint(GreyDark, tint));
                break;
            case Icons.Home:
                Raylib.DrawTriangle(c + new Vector2(0f, -0.46f) * s, c + new Vector2(-0.5f, 0.02f) * s, c + new Vector2(0.5f, 0.02f) * s, Tint(Red, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.36f, c.Y, s * 0.72f, s * 0.46f), Tint(Blue, tint));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.09f, c.Y + s * 0.18f, s * 0.18f, s * 0.28f), Tint(White, tint));
                break;
            case Icons.ArrowLeft:
                Arrow(c, s, new Vector2(-1f, 0f), tint);
                break;
            case Icons.ArrowRight:
                Arrow(c, s, new Vector2(1f, 0f), tint);
                break;
            case Icons.ArrowUp:
                Arrow(c, s, new Vector2(0f, -1f), tint);
                break;
            case Icons.ArrowDown:
                Arrow(c, s, new Vector2(0f, 1f), tint);
                break;
            case Icons.Hand:
                // All four dark parts go down before any white one; outlining part by part would
                // leave dark seams across the hand where the parts overlap.
                Hand(c, s, s * 0.035f, Tint(GreyDark, tint));
                Hand(c, s, 0f, Tint(White, tint));
                break;
            case Icons.Eiffel:
                Eiffel(c, s, Tint(White, tint));
                break;
            case Icons.Skyline:
                Skyline(c, s, Tint(White, tint));
                break;
            case Icons.Gift:
                Gift(c, s, tint);
                break;
        }
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, and rounds down: 250 tinted by 128 gives
    /// 32000 / 255 = 125. The product is computed as an int and is at most 255 * 255, so the result
    /// fits a byte.
    /// </summary>
    public static Color Tint(Color a, Color b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Expects dir to be a unit vector, as it scales every length along the arrow.
    /// </summary>
    private static void Arrow(Vector2 c, float s, Vector2 dir, Color tint)
    {
        // A quarter turn of dir, giving the axis across the arrow: up (0, -1) becomes (1, 0). One
        // set of fractions thus serves all four directions.
        var side = new Vector2(-dir.Y, dir.X);
        var color = Tint(White, tint);
        var tip = c + dir * s * 0.45f;
        var back = c + dir * s * 0.02f;
        Raylib.DrawTriangle(tip, back + side * s * 0.4f, back - side * s * 0.4f, color);
        Raylib.DrawLineEx(c - dir * s * 0.42f, back, s * 0.22f, color);
    }

    // A pointing hand: the index finger up, three folded fingers and the thumb at the palm's side.
    // Drawn twice, grown by the outline width in a dark colour first, so it reads on any background.
    private static void Hand(Vector2 c, float s, float grow, Color color)
    {
        // Moving the corner by grow and adding twice that to the size widens the part equally on
        // all sides around the same middle. With s = 100 the outline pass has grow = 3.5, so the
        // 16-pixel finger becomes 23 wide.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.08f - grow, c.Y - s * 0.48f - grow, s * 0.16f + 2f * grow, s * 0.55f + 2f * grow), 1f, 8, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.1f - grow, c.Y - s * 0.06f - grow, s * 0.46f + 2f * grow, s * 0.26f + 2f * grow), 0.9f, 8, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.14f - grow, c.Y + s * 0.02f - grow, s * 0.48f + 2f * grow, s * 0.46f + 2f * grow), 0.45f, 8, color);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.34f - grow, c.Y + s * 0.0f - grow, s * 0.24f + 2f * grow, s * 0.15f + 2f * grow), 1f, 8, color);
    }

    // The tower: two splayed legs under an arch, a deck, and the spire, in one colour.
    private static void Eiffel(Vector2 c, float s, Color color)
    {
        var top = c + new Vector2(0f, -0.5f) * s;
        Raylib.DrawTriangle(top, c + new Vector2(-0.1f, 0.05f) * s, c + new Vector2(0.1f, 0.05f) * s, color);
        Raylib.DrawTriangle(c + new Vector2(-0.12f, 0f) * s, c + new Vector2(-0.4f, 0.5f) * s, c + new Vector2(-0.2f, 0.5f) * s, color);
        Raylib.DrawTriangle(c + new Vector2(0.12f, 0f) * s, c + new Vector2(0.2f, 0.5f) * s, c + new Vector2(0.4f, 0.5f) * s, color);
        // Ties the tower together: the legs start at 0.12 s either side, while the spire is only
        // about 0.09 s wide to each side at that height.
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y - s * 0.02f, s * 0.4f, s * 0.07f), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.3f, c.Y + s * 0.22f, s * 0.6f, s * 0.06f), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y - s * 0.25f, s * 0.24f, s * 0.05f), color);
    }

    // Towers of different heights standing on one line, with a spire on the tallest.
    private static void Skyline(Vector2 c, float s, Color color)
    {
        float bottom = c.Y + s * 0.45f;
        // The three lists are read by the same index, one tower each, so they need equal lengths;
        // a shorter widths or heights would throw. Each left edge is the previous tower's right
        // edge plus a 0.02 s gap, as in -0.48 + 0.16 + 0.02 = -0.3.
        ReadOnlySpan<float> lefts = [-0.48f, -0.3f, -0.08f, 0.12f, 0.3f];
        ReadOnlySpan<float> widths = [0.16f, 0.2f, 0.18f, 0.16f, 0.18f];
        ReadOnlySpan<float> heights = [0.45f, 0.68f, 0.8f, 0.55f, 0.4f];
        for (int i = 0; i < lefts.Length; i++)
        {
            Raylib.DrawRectangleRec(new Rectangle(c.X + lefts[i] * s, bottom - heights[i] * s, widths[i] * s, heights[i] * s), color);
        }
        // Stands on the third tower's roof: its foot is at 0.93 - 0.13 = 0.8 above the ground
        // line, that tower's height. Change the two together.
        Raylib.DrawRectangleRec(new Rectangle(c.X + 0.005f * s, bottom - 0.93f * s, 0.02f * s, 0.13f * s), color);
    }

    // A box with a ribbon both ways and a bow on the lid.
    private static void Gift(Vector2 c, float s, Color tint)
    {
        var box = Tint(Red, tint);
        var ribbon = Tint(Gold, tint);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.4f, c.Y - s * 0.12f, s * 0.8f, s * 0.58f), 0.15f, 6, box);
        // The lid overlaps the box by 0.04 s, which hides the box's rounded top corners behind it.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.46f, c.Y - s * 0.26f, s * 0.92f, s * 0.18f), 0.3f, 6, box);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.07f, c.Y - s * 0.26f, s * 0.14f, s * 0.72f), ribbon);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.4f, c.Y + s * 0.1f, s * 0.8f, s * 0.1f), ribbon);
        // The loops reach 0.02 s below the lid's top edge, so the bow touches the lid instead of
        // floating over it.
        Raylib.DrawCircleV(c + new Vector2(-0.13f, -0.34f) * s, s * 0.1f, ribbon);
        Raylib.DrawCircleV(c + new Vector2(0.13f, -0.34f) * s, s * 0.1f, ribbon);
    }

    private static void Star(Vector2 c, float outer, float inner, Color color)
    {
        // Twelve points: the centre, ten around the rim, and the first rim point again to close
        // the outline.
        Span<Vector2> points = stackalloc Vector2[12];
        points[0] = c;
        for (int i = 0; i <= 10; i++)
        {
            // Starts at the top and moves 36 degrees a step, even steps on the outer radius and
            // odd ones on the inner. Step 10 lands on 270 degrees, the same direction as -90, and
            // is even, so it meets step 0.
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            points[i + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        fixed (Vector2* p = points)
        {
            Raylib.DrawTriangleFan(p, points.Length, color);
        }
    }

    private static void Heart(Vector2 c, float s, Color color)
    {
        float r = s * 0.26f;
        Raylib.DrawCircleV(c + new Vector2(-s * 0.22f, -s * 0.12f), r, color);
        Raylib.DrawCircleV(c + new Vector2(s * 0.22f, -s * 0.12f), r, color);
        // The upper corners lie almost on the lobes' edges, about 0.262 s from their centres
        // against a radius of 0.26 s, so the sides run on from the curves without a visible step.
        Raylib.DrawTriangle(c + new Vector2(-s * 0.47f, -s * 0.04f), c + new Vector2(0f, s * 0.46f), c + new Vector2(s * 0.47f, -s * 0.04f), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y - s * 0.2f, s * 0.4f, s * 0.2f), color);
    }

    /// <summary>
    /// Needs at least one point, since the last line reads the first; a single point gives just a
    /// dot.
    /// </summary>
    private static void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Raylib.DrawLineEx(points[i], points[i + 1], thickness, color);
            // DrawLineEx ends its lines square, so a disc as wide as the line fills the wedge at
            // each bend and rounds the far end. The start gets its disc after the loop.
            Raylib.DrawCircleV(points[i + 1], thickness * 0.5f, color);
        }
        Raylib.DrawCircleV(points[0], thickness * 0.5f, color);
    }
}
