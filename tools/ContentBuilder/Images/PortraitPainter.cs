/*
 * Draws a character's bust with Skia from back to front, so the order of the steps decides what
 * covers what. Paint maps the grid onto the box, draws hair, body, neck, head, fringe and
 * headgear, then calls face for the features. The style number selects hair and headgear, while
 * the expression selects brows, eyes, blush and mouth. One fill paint is shared by the steps, so
 * each must set its colour or shader before drawing.
 */
using SkiaSharp;

namespace Quellmark.ContentBuilder.Images;

/// <summary>Paints a <see cref="ImagePortrait"/> into a box: a bust on a 100 x 100 grid scaled to the box.</summary>
internal static class PortraitPainter
{
    private static readonly SKColor _skin = new(246, 214, 190);
    private static readonly SKColor _skinShade = new(226, 180, 160);
    private static readonly SKColor _dark = new(40, 36, 48);
    private static readonly SKColor _white = new(250, 248, 244);

    /// <summary>
    /// Paint accepts these names and no others. A name added here without a case in face gets level
    /// brows, open eyes and the gently smiling mouth, as "normal" does.
    /// </summary>
    public static readonly string[] Expressions = ["normal", "smile", "angry", "sad", "surprised", "shy"];

    public static void Paint(SKCanvas canvas, SKRect box, ImagePortrait portrait)
    {
        // The match is case-sensitive, so "Smile" throws. Checking before Save means a rejected
        // portrait leaves the canvas untouched.
        if (!Expressions.Contains(portrait.Expression))
        {
            throw new InvalidDataException($"not an expression: \"{portrait.Expression}\"");
        }

        var color = ImageRenderer.ParseColor(portrait.Color);
        // Without a hair colour of its own, the hair is the character's colour moved 45% towards
        // the dark tone: a red of 200 becomes about 128.
        var hair = portrait.Hair is { } h ? ImageRenderer.ParseColor(h) : lerp(color, _dark, 0.45f);
        canvas.Save();
        // The clip comes before the translation because the box is in the caller's coordinates. It
        // also cuts off shapes that run past the grid.
        canvas.ClipRect(box, SKClipOperation.Intersect, antialias: true);
        canvas.Translate(box.Left, box.Top);
        // The axes scale separately, so a box that is not square stretches the bust.
        canvas.Scale(box.Width / 100f, box.Height / 100f);
        using var paint = new SKPaint { IsAntialias = true };

        // Hair behind the head: long styles fall to the shoulders.
        paint.Color = lerp(hair, _dark, 0.2f);
        // Other styles draw nothing behind the head; their hair is the fringe alone.
        switch (portrait.Style)
        {
            case 1:
                canvas.DrawRoundRect(SKRect.Create(22, 20, 56, 70), 24, 24, paint);
                break;
            case 2:
                canvas.DrawOval(SKRect.Create(8, 34, 22, 44), paint);
                canvas.DrawOval(SKRect.Create(70, 34, 22, 44), paint);
                break;
            case 3:
                canvas.DrawOval(SKRect.Create(60, 10, 30, 56), paint);
                break;
        }

        // The body in the character's colour, a white collar and a band of the hair's colour.
        using (var body = new SKPath())
        {
            // The body reaches y 136, so its lower rounded corners fall outside the clip and the
            // shoulders run straight off the bottom edge.
            body.AddRoundRect(SKRect.Create(8, 76, 84, 60), 26, 26);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 76), new SKPoint(0, 100), [lighten(color, 0.25f), color], SKShaderTileMode.Clamp);
            canvas.DrawPath(body, paint);
            // A shader takes precedence over the paint's colour, so leaving it set would tint the
            // neck and all that follows with this gradient.
            paint.Shader = null;
        }

        paint.Color = _skinShade;
        // The neck's ends are hidden by later shapes: the collar overlaps the bottom and the face
        // the top.
        canvas.DrawRect(SKRect.Create(43, 62, 14, 18), paint);
        paint.Color = _white;
        canvas.DrawPath(poly((36, 76), (50, 92), (64, 76), (57, 74), (50, 82), (43, 74)), paint);
        paint.Color = lerp(color, _dark, 0.35f);
        canvas.DrawRect(SKRect.Create(8, 95, 84, 3), paint);

        // The face.
        paint.Color = _skin;
        canvas.DrawOval(SKRect.Create(28, 20, 44, 50), paint);
        paint.Color = _skinShade;
        canvas.DrawOval(SKRect.Create(25, 42, 6, 10), paint);
        canvas.DrawOval(SKRect.Create(69, 42, 6, 10), paint);

        // Hair in front: a fringe, cut by style.
        using (var shine = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 44), [lighten(hair, 0.3f), hair], SKShaderTileMode.Clamp))
        {
            paint.Shader = shine;
            // Style 4 has spikes. Styles 5 and 6 have a flat top at y 26, which the cap overlaps,
            // and any other number gets the rounded fringe.
            switch (portrait.Style)
            {
                case 4:
                    canvas.DrawPath(poly((24, 44), (20, 20), (32, 24), (34, 6), (44, 18), (52, 2), (58, 18), (70, 6), (68, 24), (82, 20), (76, 44), (66, 30), (50, 36), (34, 30)), paint);
                    break;
                case 5:
                case 6:
                    canvas.DrawPath(poly((26, 42), (28, 26), (72, 26), (74, 42), (62, 34), (50, 38), (38, 34)), paint);
                    break;
                default:
                    canvas.DrawPath(poly((25, 46), (24, 28), (34, 14), (50, 10), (66, 14), (76, 28), (75, 46), (68, 32), (58, 36), (52, 28), (44, 36), (34, 32)), paint);
                    break;
            }

            paint.Shader = null;
        }

        if (portrait.Style is 5 or 6)
        {
            // A cap, or the official AIs' helmet, in the outfit's colour with a visor of the hair's.
            paint.Color = color;
            // The upper half of the oval, filled down to its chord: a dome from y 6 to 28.
            canvas.DrawPath(arc(SKRect.Create(24, 6, 52, 44), 180, 180), paint);
            paint.Color = lerp(color, _dark, 0.4f);
            // Style 5's visor spans x 22 to 84, jutting out to the right of the dome (24 to 76);
            // style 6's stays within it, at 26 to 74.
            canvas.DrawRoundRect(SKRect.Create(portrait.Style == 5 ? 22 : 26, 26, portrait.Style == 5 ? 62 : 48, 5), 2, 2, paint);
            paint.Color = lighten(color, 0.5f);
            canvas.DrawCircle(50, 16, 3, paint);
        }

        face(canvas, paint, portrait.Expression, portrait.Style == 6 ? lerp(color, _dark, 0.2f) : lerp(hair, _dark, 0.3f));
        canvas.Restore();
    }

    /// <summary>
    /// Expects the canvas to be still in grid units. Outlines use a stroke paint of its own, while
    /// the shared paint fills and comes back with a changed colour.
    /// </summary>
    private static void face(SKCanvas canvas, SKPaint paint, string expression, SKColor eyes)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.8f, StrokeCap = SKStrokeCap.Round, Color = _dark };

        // Brows: raised inner ends read sad, lowered angry.
        var (inner, outer) = expression switch
        {
            "angry" => (40f, 35f),
            "sad" => (34f, 38f),
            "surprised" => (32f, 33f),
            _ => (36f, 36f),
        };
        // Since y grows downwards, a larger number is a lower end: "angry" slopes from 35 at the
        // outer end to 40 at the inner. The second brow mirrors this about x 50.
        canvas.DrawLine(35, outer, 45, inner, line);
        canvas.DrawLine(65, outer, 55, inner, line);

        if (expression is "smile" or "shy")
        {
            // Closed, happy eyes.
            line.StrokeWidth = 2.4f;
            // 200 to 340 degrees is centred on the top of the oval, which gives an arch.
            canvas.DrawPath(arc(SKRect.Create(35, 44, 10, 8), 200, 140), line);
            canvas.DrawPath(arc(SKRect.Create(55, 44, 10, 8), 200, 140), line);
        }
        else
        {
            // This one height drives the whole eye: 11 gives a white of 12, an iris of 11 and a
            // pupil of 6, and 13 gives 14, 13 and 8.
            var tall = expression == "surprised" ? 13f : 11f;
            foreach (var x in new[] { 36f, 56f })
            {
                paint.Color = _white;
                canvas.DrawOval(SKRect.Create(x - 0.5f, 43, 9, tall + 1), paint);
                paint.Color = eyes;
                canvas.DrawOval(SKRect.Create(x + 1, 44, 7, tall), paint);
                paint.Color = _dark;
                canvas.DrawOval(SKRect.Create(x + 2.5f, 46.5f, 4, tall - 5), paint);
                paint.Color = SKColors.White;
                // The highlight is drawn last and sits on the same side in both eyes, not
                // mirrored.
                canvas.DrawCircle(x + 5.5f, 47, 1.6f, paint);
            }
        }

        // The blush is always drawn; "shy" only makes it more opaque.
        paint.Color = new SKColor(240, 120, 130, expression == "shy" ? (byte)170 : (byte)90);
        canvas.DrawOval(SKRect.Create(31, 56, 9, 5), paint);
        canvas.DrawOval(SKRect.Create(60, 56, 9, 5), paint);

        // Closed eyes widened this line to 2.4, so it is set back for the mouth.
        line.StrokeWidth = 1.8f;
        line.Color = new SKColor(150, 70, 70);
        switch (expression)
        {
            case "smile":
                paint.Color = new SKColor(200, 80, 90);
                canvas.DrawPath(arc(SKRect.Create(44, 56, 12, 9), 0, 180), paint);
                break;
            case "surprised":
                paint.Color = new SKColor(170, 70, 80);
                canvas.DrawOval(SKRect.Create(47, 59, 6, 7), paint);
                break;
            case "angry":
            case "sad":
                canvas.DrawPath(arc(SKRect.Create(45, 61, 10, 6), 200, 140), line);
                break;
            default:
                // 20 to 160 degrees is centred on the bottom of the oval, so the mouth curves up
                // at the ends; the 200-degree start above turns it into a frown.
                canvas.DrawPath(arc(SKRect.Create(45, 57, 10, 6), 20, 140), line);
                break;
        }
    }

    private static SKPath poly(params (float X, float Y)[] points)
    {
        var path = new SKPath();
        path.AddPoly([.. points.Select(p => new SKPoint(p.X, p.Y))], close: true);
        return path;
    }

    /// <summary>
    /// Angles are in degrees, clockwise from the right-hand side. The path stays open: stroked it
    /// is a bare curve, filled it is closed by a straight chord.
    /// </summary>
    private static SKPath arc(SKRect oval, float start, float sweep)
    {
        var path = new SKPath();
        path.AddArc(oval, start, sweep);
        return path;
    }

    /// <summary>
    /// Expects t from 0 (all a) to 1 (all b) and does not clamp it. Fractions are cut off, not
    /// rounded, and alpha is taken from a alone.
    /// </summary>
    private static SKColor lerp(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + ((b.Red - a.Red) * t)), (byte)(a.Green + ((b.Green - a.Green) * t)), (byte)(a.Blue + ((b.Blue - a.Blue) * t)), a.Alpha);

    private static SKColor lighten(SKColor c, float t) => lerp(c, SKColors.White, t);
}
