/*
 * Draws the UI's named icons from Raylib circles, boxes, triangles and rings. Draw makes a Pen
 * from the widget's centre, shorter side and tint, then looks the name up in Painters, whose entry
 * calls the method for that picture. Those methods give places and sizes as fractions of the side,
 * with y growing downward, and the Pen turns them into pixels. Shapes are painted back to front,
 * so the order of calls inside a method is part of the picture. Nothing is remembered between
 * calls: moving pictures work out their pose from the time passed in.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;

namespace Treadfire.Rendering;

/// <summary>
/// The game's procedural pictures, drawn from shapes inside a square fitted to the widget. Coloured pictures
/// (coin, gem, heart, ...) are tinted by the picture's colour; plain symbols (play, pause, arrows, ...) are drawn
/// in it. An unknown name draws a neutral rounded square (tests check that the game uses none). Colours are premultiplied: draw under premultiplied blending.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// A natural colour like the others: Unknown passes it through Paint, so the tint changes the
    /// border too.
    /// </summary>
    private static readonly Rgba Outline = new(30, 30, 40);

    /// <summary>How each picture is painted, by its name; the time turns the animated ones.</summary>
    private static readonly Dictionary<string, Action<Pen, float>> Painters = new(StringComparer.Ordinal)
    {
        [Icons.Coin] = static (p, _) => Coin(p),
        [Icons.Gem] = static (p, _) => Gem(p),
        [Icons.Heart] = static (p, _) => Heart(p),
        [Icons.Star] = static (p, _) => Star(p, p.C, p.S * 0.48f, new Rgba(255, 205, 40)),
        [Icons.Lock] = static (p, _) => Lock(p),
        [Icons.Pause] = static (p, _) => Pause(p),
        [Icons.Play] = static (p, _) => Play(p),
        [Icons.Home] = static (p, _) => Home(p),
        [Icons.Tank] = static (p, _) => Tank(p),
        [Icons.Gear] = static (p, _) => Gear(p),
        [Icons.Gift] = static (p, _) => Gift(p),
        [Icons.Wheel] = static (p, time) => Wheel(p, time),
        [Icons.SoundOn] = static (p, _) => Speaker(p, on: true),
        [Icons.SoundOff] = static (p, _) => Speaker(p, on: false),
        [Icons.ArrowLeft] = static (p, _) => Arrow(p, -1),
        [Icons.ArrowRight] = static (p, _) => Arrow(p, 1),
        [Icons.Fire] = static (p, _) => Fire(p),
        [Icons.Check] = static (p, _) => Check(p),
        [Icons.Close] = static (p, _) => Close(p),
        [Icons.Trophy] = static (p, _) => Trophy(p),
        [Icons.Badge(1)] = static (p, _) => Badge(p, 1),
        [Icons.Badge(2)] = static (p, _) => Badge(p, 2),
        [Icons.Badge(3)] = static (p, _) => Badge(p, 3),
        [Icons.Badge(4)] = static (p, _) => Badge(p, 4),
        [Icons.Loading] = static (p, time) => Loading(p, time),
    };

    /// <summary>Every name this painter knows.</summary>
    public static IReadOnlyCollection<string> Names => Painters.Keys;

    /// <summary>Whether the painter has a picture of this name (an unknown one shows as a neutral square).</summary>
    public static bool Knows(string name) => Painters.ContainsKey(name);

    /// <summary>Whether the picture changes with time (the others look the same whenever they are drawn).</summary>
    public static bool IsAnimated(string name) => name is Icons.Wheel or Icons.Loading;

    /// <summary>
    /// Names are matched ordinally, so case counts. Must be called while Raylib is drawing, since
    /// the shapes go straight to it.
    /// </summary>
    public static void Draw(string name, ScreenRect area, Rgba tint, float time)
    {
        // The shorter side keeps the picture square: a 100 by 40 area gives a side of 40, with 30
        // pixels left free on each side.
        var s = MathF.Min(area.Width, area.Height);
        // Also covers empty and negative areas, which would otherwise give shapes of no or
        // negative size.
        if (s <= 1f) return;
        var p = new Pen(area.Center, s, tint);
        if (Painters.TryGetValue(name, out var paint)) paint(p, time);
        else Unknown(p);
    }

    /// <summary>Draws in a square of side <see cref="S"/> around <see cref="C"/>, in units of that side (-0.5..0.5).</summary>
    private readonly record struct Pen(Vector2 C, float S, Rgba Tint)
    {
        /// <summary>
        /// A point, so it is scaled and then moved: with C at (100, 50) and S 40, At(0.25, -0.5) is
        /// (110, 30), on the square's top edge.
        /// </summary>
        public Vector2 At(float x, float y) => C + new Vector2(x, y) * S;

        /// <summary>
        /// A length, so it is scaled but not moved: 0.07 of a 40 pixel square is 2.8 pixels.
        /// </summary>
        public float L(float v) => v * S;

        /// <summary>A natural colour tinted by the picture's colour.</summary>
        public Color Paint(Rgba natural) => Space.ToPremultiplied(new Rgba((byte)(natural.R * Tint.R / 255), (byte)(natural.G * Tint.G / 255), (byte)(natural.B * Tint.B / 255), (byte)(natural.A * Tint.A / 255)));

        /// <summary>The picture's own colour (for plain symbols).</summary>
        public Color Ink => Space.ToPremultiplied(Tint);

        public void Circle(float x, float y, float r, Rgba natural) => Raylib.DrawCircleV(At(x, y), L(r), Paint(natural));

        /// <summary>
        /// The x and y are the box's centre, not its corner. A round of 1 gives fully rounded ends,
        /// which turns a square box into a disc.
        /// </summary>
        public void Box(float x, float y, float w, float h, Rgba natural, float round = 0f)
        {
            // Raylib wants the top left corner, hence half the size taken off: x 0.195 with width
            // 0.09 runs from 0.15 to 0.24.
            var rect = new Rectangle(C.X + (x - w / 2f) * S, C.Y + (y - h / 2f) * S, w * S, h * S);
            if (round > 0f) Raylib.DrawRectangleRounded(rect, round, 6, Paint(natural));
            else Raylib.DrawRectangleRec(rect, Paint(natural));
        }

        /// <summary>
        /// Unlike Circle and Box, this takes a finished colour, so the caller must have applied
        /// Paint or Ink already.
        /// </summary>
        public void Tri(Vector2 a, Vector2 b, Vector2 c, Color colour) => Raylib.DrawTriangle(At(a.X, a.Y), At(b.X, b.Y), At(c.X, c.Y), colour);

        /// <summary>
        /// The round ends reach half the thickness past both points, so a stroke 0.13 thick is
        /// 0.065 longer at each end.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float thick, Color colour)
        {
            Raylib.DrawLineEx(At(x0, y0), At(x1, y1), L(thick), colour);
            // DrawLineEx cuts its ends square; these discs round them and fill the notch where two
            // strokes meet, as in Check.
            Raylib.DrawCircleV(At(x0, y0), L(thick) / 2f, colour);
            Raylib.DrawCircleV(At(x1, y1), L(thick) / 2f, colour);
        }
    }

    private static void Coin(Pen p)
    {
        // Slightly larger and 0.02 lower than the face, so it shows as a thick lower edge: its
        // bottom is at 0.49 against the face's 0.46, while its top stays hidden.
        p.Circle(0, 0.02f, 0.47f, new Rgba(170, 105, 10));
        p.Circle(0, 0, 0.46f, new Rgba(255, 190, 30));
        // The lighter disc that follows covers all but the outer 0.04 of this one, leaving a ring.
        p.Circle(0, 0, 0.34f, new Rgba(230, 150, 15));
        p.Circle(0, 0, 0.30f, new Rgba(255, 205, 55));
        p.Box(0, 0, 0.09f, 0.34f, new Rgba(200, 120, 10), 1f);
        p.Box(-0.14f, -0.15f, 0.10f, 0.10f, new Rgba(255, 245, 200, 170), 1f);
    }

    private static void Gem(Pen p)
    {
        var light = p.Paint(new Rgba(120, 230, 255));
        var mid = p.Paint(new Rgba(40, 170, 240));
        var dark = p.Paint(new Rgba(20, 100, 200));
        Vector2 l = new(-0.46f, -0.12f), r = new(0.46f, -0.12f), tl = new(-0.26f, -0.38f), tr = new(0.26f, -0.38f), b = new(0, 0.44f);
        // The crown is a four-sided shape, cut into two triangles along the line from tl to r.
        p.Tri(tl, tr, r, light);
        p.Tri(tl, r, l, light);
        // Below the widest line the stone is split at x = 0, and the two shades make it look
        // faceted.
        p.Tri(l, new Vector2(0, -0.12f), b, mid);
        p.Tri(new Vector2(0, -0.12f), r, b, dark);
        p.Tri(new Vector2(-0.1f, -0.34f), new Vector2(0.08f, -0.34f), new Vector2(-0.02f, -0.16f), p.Paint(new Rgba(230, 250, 255, 200)));
    }

    private static void Heart(Pen p)
    {
        var red = new Rgba(235, 50, 70);
        p.Circle(-0.2f, -0.12f, 0.24f, red);
        p.Circle(0.2f, -0.12f, 0.24f, red);
        // The top corners carry on the lobes' outline: at y -0.04 a lobe reaches x = -0.2 -
        // sqrt(0.24² - 0.08²), about -0.426, just inside the corner at -0.435. Move or resize the
        // lobes and these corners must follow.
        p.Tri(new Vector2(-0.435f, -0.04f), new Vector2(0.435f, -0.04f), new Vector2(0, 0.42f), p.Paint(red));
        p.Circle(-0.24f, -0.2f, 0.08f, new Rgba(255, 180, 190, 180));
    }

    /// <summary>
    /// The centre and radius are in pixels, not fractions of the square, so callers convert them
    /// first with At and L; the pen only supplies the tint.
    /// </summary>
    private static void Star(Pen p, Vector2 centre, float radius, Rgba natural)
    {
        var colour = p.Paint(natural);
        for (var i = 0; i < 5; i++)
        {
            // Starts at minus a quarter turn, which is straight up as y grows downward, and steps
            // 72 degrees from tip to tip.
            var a0 = -MathF.PI / 2f + i * MathF.PI * 2f / 5f;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            // The inner corners lie 36 degrees either side of the tip, so one arm's right corner
            // is the next arm's left and the star closes without gaps.
            var left = centre + new Vector2(MathF.Cos(a0 - MathF.PI / 5f), MathF.Sin(a0 - MathF.PI / 5f)) * radius * 0.42f;
            var right = centre + new Vector2(MathF.Cos(a0 + MathF.PI / 5f), MathF.Sin(a0 + MathF.PI / 5f)) * radius * 0.42f;
            Raylib.DrawTriangle(tip, left, right, colour);
            Raylib.DrawTriangle(centre, left, right, colour);
        }
    }

    private static void Lock(Pen p)
    {
        // Raylib's angles grow clockwise on screen from the right, so 180 to 360 is the upper half
        // of the ring.
        Raylib.DrawRing(p.At(0, -0.12f), p.L(0.15f), p.L(0.24f), 180, 360, 24, p.Paint(new Rgba(170, 175, 185)));
        // The legs carry the shackle down into the body: 0.195 is the middle of the ring's 0.15 to
        // 0.24 and 0.09 its thickness. The body, drawn afterwards, hides their lower ends.
        p.Box(-0.195f, -0.06f, 0.09f, 0.13f, new Rgba(170, 175, 185));
        p.Box(0.195f, -0.06f, 0.09f, 0.13f, new Rgba(170, 175, 185));
        p.Box(0, 0.16f, 0.7f, 0.5f, new Rgba(240, 180, 30), 0.3f);
        p.Circle(0, 0.12f, 0.07f, new Rgba(90, 60, 10));
        p.Box(0, 0.22f, 0.05f, 0.14f, new Rgba(90, 60, 10));
    }

    private static void Pause(Pen p)
    {
        // Rect with Ink, because Box would take a natural colour and tint it.
        Raylib.DrawRectangleRounded(Rect(p, -0.17f, 0, 0.18f, 0.7f), 0.4f, 6, p.Ink);
        Raylib.DrawRectangleRounded(Rect(p, 0.17f, 0, 0.18f, 0.7f), 0.4f, 6, p.Ink);
    }

    private static void Play(Pen p) =>
        p.Tri(new Vector2(-0.26f, -0.38f), new Vector2(-0.26f, 0.38f), new Vector2(0.38f, 0), p.Ink);

    private static void Home(Pen p)
    {
        p.Tri(new Vector2(-0.46f, -0.02f), new Vector2(0.46f, -0.02f), new Vector2(0, -0.44f), p.Ink);
        Raylib.DrawRectangleRec(Rect(p, 0, 0.2f, 0.62f, 0.46f), p.Ink);
        // Black is the same premultiplied or not, so this needs no conversion; it darkens the wall
        // beneath to show a door.
        Raylib.DrawRectangleRec(Rect(p, 0, 0.28f, 0.18f, 0.3f), new Color(0, 0, 0, 110));
    }

    private static void Tank(Pen p)
    {
        var hull = new Rgba(90, 140, 70);
        p.Box(0, 0.22f, 0.92f, 0.24f, new Rgba(45, 45, 50), 1f);
        // Five wheels 0.17 apart run from -0.34 to 0.34, which centres them on the track.
        for (var i = 0; i < 5; i++) p.Circle(-0.34f + i * 0.17f, 0.22f, 0.065f, new Rgba(120, 120, 125));
        p.Box(0, 0.02f, 0.86f, 0.2f, hull, 0.3f);
        p.Box(-0.05f, -0.15f, 0.42f, 0.2f, hull.Scaled(1.15f), 0.4f);
        p.Box(0.3f, -0.16f, 0.42f, 0.07f, hull.Scaled(0.8f));
    }

    private static void Gear(Pen p)
    {
        var steel = p.Paint(new Rgba(175, 180, 195));
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            // The origin is the pivot within the rectangle; half its size makes the bar turn about
            // the icon's centre. The angle is in degrees. Each bar spans the whole gear, so its
            // two ends are opposite teeth.
            Raylib.DrawRectanglePro(new Rectangle(p.C.X, p.C.Y, p.L(0.2f), p.L(0.96f)), new Vector2(p.L(0.1f), p.L(0.48f)), a, steel);
        }
        p.Circle(0, 0, 0.36f, new Rgba(175, 180, 195));
        // The hole is a dark disc painted over the steel, not an opening onto the background.
        p.Circle(0, 0, 0.14f, new Rgba(60, 65, 80));
    }

    private static void Gift(Pen p)
    {
        var box = new Rgba(225, 60, 90);
        var ribbon = new Rgba(255, 210, 60);
        p.Box(0, 0.16f, 0.74f, 0.56f, box, 0.1f);
        p.Box(0, -0.16f, 0.86f, 0.18f, box.Scaled(1.1f), 0.2f);
        // Drawn after the box and lid so that the ribbon crosses both.
        p.Box(0, 0.08f, 0.14f, 0.7f, ribbon);
        p.Circle(-0.12f, -0.32f, 0.11f, ribbon);
        p.Circle(0.12f, -0.32f, 0.11f, ribbon);
    }

    /// <summary>The wheel icon's sectors; the wheel turns on screen, so it is drawn every frame and must not allocate.</summary>
    private static readonly Rgba[] WheelColours = [new(235, 70, 70), new(255, 190, 40), new(70, 190, 90), new(60, 150, 235), new(170, 90, 220), new(255, 130, 50)];

    private static void Wheel(Pen p, float time)
    {
        var colours = WheelColours;
        p.Circle(0, 0, 0.48f, new Rgba(255, 230, 150));
        // 30 degrees per unit of time, a full turn every 12; the remainder keeps the angle under
        // 360, so time 13 gives 30.
        var turn = time * 30f % 360f;
        // Six sectors of 60 degrees, one for each entry of WheelColours: the count, the angle and
        // the array must change together.
        for (var i = 0; i < 6; i++)
        {
            Raylib.DrawCircleSector(p.C, p.L(0.43f), turn + i * 60, turn + (i + 1) * 60, 10, p.Paint(colours[i]));
        }
        p.Circle(0, 0, 0.1f, new Rgba(250, 250, 250));
        // The pointer ignores the turn, so it stays at the top while the sectors pass beneath it.
        p.Tri(new Vector2(-0.08f, -0.5f), new Vector2(0.08f, -0.5f), new Vector2(0, -0.34f), p.Paint(new Rgba(250, 250, 250)));
    }

    private static void Speaker(Pen p, bool on)
    {
        Raylib.DrawRectangleRec(Rect(p, -0.3f, 0, 0.16f, 0.26f), p.Ink);
        // The cone is a four-sided shape cut into two triangles along its diagonal.
        p.Tri(new Vector2(-0.26f, -0.13f), new Vector2(-0.26f, 0.13f), new Vector2(0.02f, -0.36f), p.Ink);
        p.Tri(new Vector2(-0.26f, 0.13f), new Vector2(0.02f, 0.36f), new Vector2(0.02f, -0.36f), p.Ink);
        if (on)
        {
            // Angle 0 points right, so -50 to 50 is an arc opening away from the cone.
            Raylib.DrawRing(p.At(0.02f, 0), p.L(0.14f), p.L(0.2f), -50, 50, 16, p.Ink);
            Raylib.DrawRing(p.At(0.02f, 0), p.L(0.3f), p.L(0.36f), -50, 50, 16, p.Ink);
        }
        else
        {
            p.Line(0.14f, -0.14f, 0.4f, 0.14f, 0.07f, p.Ink);
            p.Line(0.14f, 0.14f, 0.4f, -0.14f, 0.07f, p.Ink);
        }
    }

    /// <summary>
    /// The direction must be 1 or -1: it multiplies the x places, so -1 mirrors the arrow and any
    /// other value distorts it.
    /// </summary>
    private static void Arrow(Pen p, int direction)
    {
        var d = direction;
        p.Tri(new Vector2(0.42f * d, 0), new Vector2(0.02f * d, -0.36f), new Vector2(0.02f * d, 0.36f), p.Ink);
        // Only the centre is mirrored, as a width must stay positive. The shaft runs 0.02 into the
        // head, so no seam shows between them.
        Raylib.DrawRectangleRec(Rect(p, -0.16f * d, 0, 0.4f, 0.22f), p.Ink);
    }

    private static void Fire(Pen p)
    {
        // Three flames, each a disc with a triangle or a plain disc, go from the outermost and
        // darkest to the pale core.
        p.Circle(0, 0.14f, 0.3f, new Rgba(240, 80, 30));
        p.Tri(new Vector2(-0.28f, 0.06f), new Vector2(0.28f, 0.06f), new Vector2(0.04f, -0.48f), p.Paint(new Rgba(240, 80, 30)));
        p.Circle(0, 0.2f, 0.18f, new Rgba(255, 190, 40));
        p.Tri(new Vector2(-0.17f, 0.16f), new Vector2(0.17f, 0.16f), new Vector2(-0.02f, -0.2f), p.Paint(new Rgba(255, 190, 40)));
        p.Circle(0, 0.26f, 0.08f, new Rgba(255, 245, 200));
    }

    private static void Check(Pen p)
    {
        p.Line(-0.32f, 0.02f, -0.08f, 0.26f, 0.13f, p.Ink);
        p.Line(-0.08f, 0.26f, 0.34f, -0.26f, 0.13f, p.Ink);
    }

    private static void Close(Pen p)
    {
        p.Line(-0.27f, -0.27f, 0.27f, 0.27f, 0.13f, p.Ink);
        p.Line(-0.27f, 0.27f, 0.27f, -0.27f, 0.13f, p.Ink);
    }

    private static void Trophy(Pen p)
    {
        var gold = new Rgba(255, 195, 40);
        // Angles 90 to 270 are the left half of a ring; the right handle uses -90 to 90.
        Raylib.DrawRing(p.At(-0.26f, -0.16f), p.L(0.08f), p.L(0.14f), 90, 270, 16, p.Paint(gold));
        Raylib.DrawRing(p.At(0.26f, -0.16f), p.L(0.08f), p.L(0.14f), -90, 90, 16, p.Paint(gold));
        p.Box(0, -0.3f, 0.56f, 0.14f, gold);
        // From 0 to 180 is the lower half of a disc. Its radius is half the rim's width, and its
        // flat top lies within the rim, so the two join as one cup.
        Raylib.DrawCircleSector(p.At(0, -0.24f), p.L(0.28f), 0, 180, 24, p.Paint(gold));
        p.Box(0, 0.14f, 0.1f, 0.2f, gold.Scaled(0.85f));
        p.Box(0, 0.3f, 0.44f, 0.12f, new Rgba(140, 90, 40), 0.3f);
        p.Box(-0.1f, -0.24f, 0.07f, 0.22f, new Rgba(255, 240, 180, 160), 1f);
    }

    /// <summary>
    /// Any rank other than 1 to 3 takes the last metal; the rank is also the number of stars.
    /// </summary>
    private static void Badge(Pen p, int rank)
    {
        Rgba metal = rank switch
        {
            1 => new Rgba(205, 127, 50),
            2 => new Rgba(200, 205, 215),
            3 => new Rgba(255, 195, 40),
            _ => new Rgba(120, 220, 255),
        };
        var rim = metal.Scaled(0.65f);
        // A shield: a rounded top and a point at the bottom.
        p.Box(0, -0.14f, 0.84f, 0.56f, rim, 0.35f);
        // The top edge lies at 0.05, inside the box that ends at 0.14, so the overlap hides the
        // join.
        p.Tri(new Vector2(-0.42f, 0.05f), new Vector2(0.42f, 0.05f), new Vector2(0, 0.5f), p.Paint(rim));
        p.Box(0, -0.14f, 0.7f, 0.46f, metal, 0.35f);
        p.Tri(new Vector2(-0.35f, 0.05f), new Vector2(0.35f, 0.05f), new Vector2(0, 0.4f), p.Paint(metal));
        var star = new Rgba(255, 255, 255, 230);
        var spacing = 0.2f;
        // Centres the row about x = 0: rank 3 puts stars at -0.2, 0 and 0.2, rank 4 at -0.3, -0.1,
        // 0.1 and 0.3.
        var start = -(rank - 1) * spacing / 2f;
        for (var i = 0; i < rank; i++) Star(p, p.At(start + i * spacing, -0.06f), p.L(rank > 2 ? 0.1f : 0.14f), star);
    }

    private static void Loading(Pen p, float time)
    {
        const int dots = 10;
        // The bright dot moves 12 places per unit of time and wraps after ten: at time 1 it is dot
        // 2.
        var head = (int)(time * 12f) % dots;
        for (var i = 0; i < dots; i++)
        {
            var a = i * MathF.PI * 2f / dots - MathF.PI / 2f;
            // How many steps ago the head was at this dot. Adding dots keeps it from going
            // negative: head 2 and dot 5 give 7. For times from zero up it stays within 0 to 9.
            var age = (head - i + dots) % dots;
            // The oldest dot keeps 255 - 9 * 22 = 57, so the whole circle stays visible. More dots
            // or a steeper fade could take this below zero and wrap the byte.
            var alpha = (byte)(255 - age * 22);
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.36f;
            // The fade goes into the alpha before premultiplying, since the colour must be scaled
            // by the final alpha.
            Raylib.DrawCircleV(p.At(at.X, at.Y), p.L(0.07f), Space.ToPremultiplied(p.Tint.WithAlpha((byte)(alpha * p.Tint.A / 255))));
        }
    }

    private static void Unknown(Pen p)
    {
        Raylib.DrawRectangleRounded(Rect(p, 0, 0, 0.8f, 0.8f), 0.3f, 6, p.Paint(new Rgba(150, 155, 170)));
        Raylib.DrawRectangleRoundedLinesEx(Rect(p, 0, 0, 0.8f, 0.8f), 0.3f, 6, p.L(0.05f), p.Paint(Outline));
    }

    /// <summary>
    /// Places a rectangle by its centre as Box does, for Raylib calls that take a finished colour.
    /// </summary>
    private static Rectangle Rect(Pen p, float x, float y, float w, float h) =>
        new(p.C.X + (x - w / 2f) * p.S, p.C.Y + (y - h / 2f) * p.S, w * p.S, h * p.S);
}
