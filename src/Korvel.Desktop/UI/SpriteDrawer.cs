/*
 * Paints coins, gems, buttons and other small pictures straight from raylib shapes, keeping no
 * state but its fixed colours. UiRenderer converts an image's colour with ToRaylib and passes it
 * to Draw, which picks a shape method by sprite id; DrawInline reaches the coin and gem directly
 * for text. Shape methods place their parts as fractions of the rectangle they get, so they scale
 * with it. Later calls paint over earlier ones, so the order of calls inside a shape matters.
 */
using System.Numerics;
using Korvel.Engine.UI;
using Raylib_cs;
using EngineColor = Korvel.Engine.Rendering.Color;
using Image = Korvel.Engine.UI.Image;

namespace Korvel.Desktop.UI;

/// <summary>
/// The procedural sprites of <see cref="UISprites"/>, drawn with raylib's shapes and tinted by the
/// image's colour: no image files needed.
/// </summary>
internal static class SpriteDrawer
{
    private static readonly Color CoinFace = new(246, 196, 48, 255);
    private static readonly Color CoinRing = new(176, 120, 20, 255);
    private static readonly Color CoinShine = new(255, 240, 170, 255);
    private static readonly Color GemFace = new(84, 220, 255, 255);
    private static readonly Color GemDark = new(30, 130, 210, 255);
    private static readonly Color GemShine = new(210, 250, 255, 255);
    private static readonly Color LockBody = new(250, 200, 60, 255);
    private static readonly Color LockShackle = new(170, 176, 186, 255);
    private static readonly Color LockHole = new(90, 60, 20, 255);
    /// <summary>
    /// Black stays black under a tint's red, green and blue, so the tape darkens a crate of
    /// whatever colour; only its alpha follows the tint.
    /// </summary>
    private static readonly Color CrateTape = new(0, 0, 0, 80);

    /// <summary>
    /// Adding 0.5 before the cast rounds instead of truncating: 0.5 gives 127.5 + 0.5 = 128. The
    /// clamp keeps channels above 1 or below 0 from wrapping in the byte. The extra alpha scales
    /// only A, which is how a whole world canvas fades.
    /// </summary>
    public static Color ToRaylib(EngineColor c, float alpha = 1f) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0f, 255f));

    /// <summary>An inline sprite of a text line (0 the coin, 1 the gem), its top left at <paramref name="topLeft"/>.</summary>
    public static void DrawInline(int index, Vector2 topLeft, float size, Color tint)
    {
        // The sprite takes 90% of the size and sits low in its square: at size 20 it is 18 wide,
        // 1.2 from the left and 2 from the top, ending on the bottom edge.
        var rect = new Rectangle(topLeft.X + size * 0.06f, topLeft.Y + size * 0.1f, size * 0.9f, size * 0.9f);
        if (index == 1)
            Gem(rect, tint);
        else
            Coin(rect, tint);
    }

    /// <summary>Draws an image's sprite (or plain rectangle) in <paramref name="rect"/>, cut by its fill.</summary>
    public static void Draw(Image image, Rectangle rect, Rectangle filled, float rotationDegrees, Color tint)
    {
        var sprite = image.SpriteId;
        // A radial image at full fill is not treated as a pie, so it shows its real sprite again.
        var radial = image.FillMethod == ImageFillMethod.Radial360 && image.FillAmount < 1f;
        if (image.FillAmount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (radial)
        {
            // A pie from twelve o'clock, clockwise: the shape of the sprite is not kept.
            var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            // Raylib measures angles from three o'clock, growing clockwise on screen, so -90 is
            // the top.
            Raylib.DrawCircleSector(centre, radius, -90f, -90f + image.FillDegrees, 48, tint);
            return;
        }
        switch (sprite)
        {
            // The shapes are fitted into the filled part, so a partial fill squeezes them rather
            // than cropping them. Only the arrow, the star and the plain rectangle heed the
            // rotation.
            case UISprites.Coin: Coin(filled, tint); break;
            case UISprites.Gem: Gem(filled, tint); break;
            case UISprites.Rounded:
                Raylib.DrawRectangleRounded(filled, Roundness(filled, rect), 8, tint);
                break;
            case UISprites.Circle:
                // Within half a pixel of full counts as whole, so rounding in the fill does not
                // switch shapes. A partly filled circle becomes a bar with fully rounded ends.
                if (filled.Width >= rect.Width - 0.5f && filled.Height >= rect.Height - 0.5f)
                    Raylib.DrawEllipse((int)(rect.X + rect.Width * 0.5f), (int)(rect.Y + rect.Height * 0.5f), rect.Width * 0.5f, rect.Height * 0.5f, tint);
                else
                    Raylib.DrawRectangleRounded(filled, 1f, 16, tint);
                break;
            case UISprites.Arrow: Arrow(filled, rotationDegrees, tint); break;
            case UISprites.Star: Star(filled, rotationDegrees, tint); break;
            case UISprites.Lock: Lock(filled, tint); break;
            case UISprites.Boxes: Boxes(filled, tint); break;
            case UISprites.Queue: Queue(filled, tint); break;
            // Reached only by ids that no case above took; an id without a colour goes on to the
            // plain rectangle.
            case var _ when UISprites.TryGetColour(sprite, out EngineColor own):
                // A coloured button or background: rounded, in its own colour under the image's tint.
                Raylib.DrawRectangleRounded(filled, Roundness(filled, rect), 8, Tint(ToRaylib(own), tint));
                break;
            default:
                if (rotationDegrees == 0f)
                {
                    Raylib.DrawRectangleRec(filled, tint);
                }
                else
                {
                    // DrawRectanglePro puts the origin point at the rectangle's X and Y, so the
                    // position moves by half the size to turn about the centre without shifting:
                    // 40x20 at (10,10) is passed at (30,20).
                    var origin = new Vector2(filled.Width * 0.5f, filled.Height * 0.5f);
                    var centred = new Rectangle(filled.X + origin.X, filled.Y + origin.Y, filled.Width, filled.Height);
                    // Raylib turns clockwise on screen; the element's rotation is counter-clockwise.
                    Raylib.DrawRectanglePro(centred, origin, -rotationDegrees, tint);
                }
                break;
        }
    }

    /// <summary>Corner roundness for a rounded rectangle: the corners of the whole image, not of its filled part.</summary>
    private static float Roundness(Rectangle filled, Rectangle whole)
    {
        // Raylib's roundness is the corner radius doubled over the shorter side. A 200x40 image
        // has radius 10: filled to 100x40 it gives 20 / 40 = 0.5, filled to 10x40 it gives 2,
        // clamped to 1. An empty fill returns 0 and avoids the division.
        var radius = MathF.Min(whole.Width, whole.Height) * 0.25f;
        var shorter = MathF.Min(filled.Width, filled.Height);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    /// <summary>
    /// Multiplies channel by channel, so a white opaque tint leaves the colour as it is. The
    /// products are computed as int and fit a byte again after the division by 255.
    /// </summary>
    private static Color Tint(Color c, Color tint) => new(
        (byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    public static void Coin(Rectangle r, Color tint)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // The smaller side sets the radius, so the coin stays round and centred in an oblong
        // rectangle.
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawCircleV(centre, radius, Tint(CoinRing, tint));
        Raylib.DrawCircleV(centre, radius * 0.8f, Tint(CoinFace, tint));
        // The inner ring's alpha is replaced, not multiplied, by 55% of the tint's, so it still
        // fades with the image.
        Raylib.DrawRing(centre, radius * 0.5f, radius * 0.62f, 0f, 360f, 32, Tint(CoinRing, tint) with { A = (byte)(tint.A * 0.55f) });
        Raylib.DrawCircleV(centre - new Vector2(radius * 0.32f, radius * 0.32f), radius * 0.15f, Tint(CoinShine, tint));
    }

    private static void Gem(Rectangle r, Color tint)
    {
        var top = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.08f);
        var left = new Vector2(r.X + r.Width * 0.08f, r.Y + r.Height * 0.4f);
        var right = new Vector2(r.X + r.Width * 0.92f, r.Y + r.Height * 0.4f);
        var bottom = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.95f);
        // Screen y grows downwards, so counter-clockwise in raylib's sense is clockwise here.
        Raylib.DrawTriangle(top, left, right, Tint(GemShine, tint));
        Raylib.DrawTriangle(left, bottom, right, Tint(GemFace, tint));
        // Painted over the right half of the face, from the middle line to the right corner, as
        // the shaded side.
        Raylib.DrawTriangle(new Vector2(top.X, left.Y), bottom, right, Tint(GemDark, tint));
    }

    private static void Arrow(Rectangle r, float rotationDegrees, Color tint)
    {
        // Points up at rest; the element's rotation turns it.
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float w = r.Width, h = r.Height;
        // Takes fractions of the width and height from the centre, and scales before turning so
        // the arrow keeps its proportions at any angle. The turn also keeps the corner order,
        // which raylib needs to show a triangle.
        Vector2 P(float x, float y) => centre + Rotate(new Vector2(x * w, y * h), rotationDegrees);
        Raylib.DrawTriangle(P(0f, -0.5f), P(-0.45f, 0f), P(0.45f, 0f), tint);
        Raylib.DrawTriangle(P(-0.18f, 0f), P(-0.18f, 0.5f), P(0.18f, 0.5f), tint);
        Raylib.DrawTriangle(P(-0.18f, 0f), P(0.18f, 0.5f), P(0.18f, 0f), tint);
    }

    private static void Star(Rectangle r, float rotationDegrees, Color tint)
    {
        // The centre sits a little low because the star reaches a full radius up but only about
        // 0.81 of it down: in a 100x100 square it spans roughly 2 to 92.
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.52f);
        var outer = MathF.Min(r.Width, r.Height) * 0.5f;
        var inner = outer * 0.45f;
        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart, starting at the top. The rotation is subtracted because
            // screen angles grow clockwise.
            var a0 = (i * 72f - 90f - rotationDegrees) * MathF.PI / 180f;
            var aL = a0 - 36f * MathF.PI / 180f;
            var aR = a0 + 36f * MathF.PI / 180f;
            var tip = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var left = centre + new Vector2(MathF.Cos(aL), MathF.Sin(aL)) * inner;
            var right = centre + new Vector2(MathF.Cos(aR), MathF.Sin(aR)) * inner;
            // Each pass fills one point as two triangles; its right inner corner is the next
            // point's left one, so the five close up without gaps.
            Raylib.DrawTriangle(tip, left, right, tint);
            Raylib.DrawTriangle(centre, right, left, tint);
        }
    }

    private static void Boxes(Rectangle r, Color tint)
    {
        float w = r.Width, h = r.Height, boxW = w * 0.44f, boxH = h * 0.42f;
        Crate(new Rectangle(r.X + w * 0.04f, r.Y + h * 0.54f, boxW, boxH), tint);
        Crate(new Rectangle(r.X + w * 0.52f, r.Y + h * 0.54f, boxW, boxH), tint);
        // The top crate is centred over the gap between the lower two: 0.28 + 0.22 = 0.5 of the
        // width.
        Crate(new Rectangle(r.X + w * 0.28f, r.Y + h * 0.06f, boxW, boxH), tint);
    }

    /// <summary>A crate with a band of tape across its middle.</summary>
    private static void Crate(Rectangle box, Color tint)
    {
        Raylib.DrawRectangleRounded(box, 0.2f, 4, tint);
        Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y + box.Height * 0.42f, box.Width, box.Height * 0.16f), Tint(CrateTape, tint));
    }

    private static void Queue(Rectangle r, Color tint)
    {
        float w = r.Width, h = r.Height;
        for (var i = 0; i < 3; i++)
        {
            // Figures stand at 0.18, 0.5 and 0.82 of the width, and their bodies, 0.26 wide, leave
            // a gap of 0.06 between them.
            var x = r.X + w * (0.18f + i * 0.32f);
            Raylib.DrawCircleV(new Vector2(x, r.Y + h * 0.28f), w * 0.11f, tint);
            Raylib.DrawRectangleRounded(new Rectangle(x - w * 0.13f, r.Y + h * 0.44f, w * 0.26f, h * 0.46f), 0.6f, 6, tint);
        }
    }

    private static void Lock(Rectangle r, Color tint)
    {
        float w = r.Width, h = r.Height;
        var shackleCentre = new Vector2(r.X + w * 0.5f, r.Y + h * 0.42f);
        // From 180 to 360 degrees is the upper half of the ring. Its ends meet the body's top
        // edge, both at 0.42 of the height.
        Raylib.DrawRing(shackleCentre, w * 0.2f, w * 0.3f, 180f, 360f, 24, Tint(LockShackle, tint));
        var body = new Rectangle(r.X + w * 0.14f, r.Y + h * 0.42f, w * 0.72f, h * 0.54f);
        Raylib.DrawRectangleRounded(body, 0.25f, 6, Tint(LockBody, tint));
        Raylib.DrawCircleV(new Vector2(r.X + w * 0.5f, r.Y + h * 0.64f), w * 0.08f, Tint(LockHole, tint));
    }

    private static Vector2 Rotate(Vector2 v, float counterClockwiseDegrees)
    {
        // Counter-clockwise on a y-down screen is a negative angle in the usual formula.
        var a = -counterClockwiseDegrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // For 90 degrees the cosine is 0 and the sine -1, so the upward (0,-10) becomes (-10,0),
        // pointing left.
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
