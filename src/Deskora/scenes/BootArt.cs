/*
 * Builds logos out of plain UI objects and draws the busy ring shown while a PC boots. The static
 * methods each create a root under the given parent, hang Image, Gradient and Text children on it,
 * and return the root so that the caller can move, hide or animate the whole mark. Sizes and
 * offsets are fractions of one size argument, so a mark scales as a unit. BootSpinner works apart
 * from them: Update advances a phase, and Draw turns that phase into dot positions on the Skia
 * canvas.
 */
using System.Numerics;
using Deskora.Engine;
using Deskora.Engine.Typography;
using SkiaSharp;

namespace Deskora.Scenes;

/// <summary>The pictures of the logo and boot screens, drawn in code.</summary>
public static class BootArt
{
    public static readonly Color SystemBlue = Color.Hex("#1E90FF");

    /// <summary>The system's mark: a window with its title bar and a rising arc, in the system blue.</summary>
    public static UIObject SystemLogo(UIObject parent, string name, float size, Color color)
    {
        // Offsets below are measured from the frame's centre with y pointing up. At size 90 the
        // frame is 90 by 73.8, so its top edge is at 0.41 of the size.
        var root = new UIObject(name, parent) { Size = new Vector2(size, size * 0.82f) };
        var frame = new UIObject("Frame", root) { Size = root.Size };
        var f = frame.AddComponent<Image>();
        f.Color = color;
        f.CornerRadius = size * 0.12f;
        f.RaycastTarget = false;
        // Moved down by 0.08, the glass ends at 0.18 of the size, which leaves the band from 0.18
        // to 0.41 free as the title bar for the dots.
        var glass = new UIObject("Glass", frame) { Size = new Vector2(size * 0.84f, size * 0.52f), LocalPosition = new Vector3(0, -size * 0.08f, 0) };
        var g = glass.AddComponent<Image>();
        g.Color = Color.Lerp(color, Color.White, 0.82f);
        g.CornerRadius = size * 0.06f;
        g.RaycastTarget = false;
        var grad = glass.AddComponent<Engine.Gradient>();
        grad.SetColors(Color.White, Color.Lerp(color, Color.White, 0.6f));
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at -0.34, -0.24 and -0.14 of the size. The corner radius is half
            // the side, which turns the square into a circle.
            var dot = new UIObject($"Dot {i + 1}", frame) { Size = new Vector2(size * 0.07f, size * 0.07f), LocalPosition = new Vector3(-size * 0.34f + i * size * 0.1f, size * 0.3f, 0) };
            var d = dot.AddComponent<Image>();
            d.Color = Color.White;
            d.CornerRadius = size * 0.035f;
            d.RaycastTarget = false;
        }
        // With a radius of 0.13 and its centre at -0.12, the disc reaches down to -0.25, just
        // inside the glass's lower edge at -0.26. A larger disc would stick out.
        var sun = new UIObject("Sun", glass) { Size = new Vector2(size * 0.26f, size * 0.26f), LocalPosition = new Vector3(size * 0.18f, -size * 0.12f, 0) };
        var su = sun.AddComponent<Image>();
        su.Color = color;
        su.CornerRadius = size * 0.13f;
        su.RaycastTarget = false;
        return root;
    }

    /// <summary>The PC maker's mark: a diamond and the name in wide capitals.</summary>
    public static UIObject MakerLogo(UIObject parent, string name, float width)
    {
        var root = new UIObject(name, parent) { Size = new Vector2(width, width * 0.3f) };
        // The turned square is wider than its side: its half diagonal is about 0.085 of the width,
        // so its right tip is near -0.295 and stays clear of the word, which starts at -0.26.
        var diamond = new UIObject("Diamond", root) { Size = new Vector2(width * 0.12f, width * 0.12f), LocalPosition = new Vector3(-width * 0.38f, 0, 0), LocalRotation = 45 };
        var d = diamond.AddComponent<Image>();
        d.Color = Color.Hex("#E53935");
        d.RaycastTarget = false;
        var inner = new UIObject("Inner", diamond) { Size = diamond.Size * 0.45f };
        var di = inner.AddComponent<Image>();
        di.Color = Color.Black;
        di.RaycastTarget = false;
        var word = new UIObject("Word", root) { Size = new Vector2(width * 0.72f, width * 0.2f), LocalPosition = new Vector3(width * 0.1f, 0, 0) };
        var t = word.AddComponent<Text>();
        t.Value = "K E L M O R A";
        t.FontSize = width * 0.11f;
        t.FontStyle = FontStyle.Bold;
        t.Color = Color.White;
        t.Alignment = TextAnchor.MiddleCenter;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return root;
    }

    /// <summary>The game's own mark for the logo scene: a monitor on its stand.</summary>
    public static UIObject GameLogo(UIObject parent, string name, float width, Color ink, Color accent)
    {
        var root = new UIObject(name, parent) { Size = new Vector2(width, width * 0.9f) };
        var screen = new UIObject("Screen", root) { Size = new Vector2(width * 0.6f, width * 0.4f), LocalPosition = new Vector3(0, width * 0.2f, 0) };
        var si = screen.AddComponent<Image>();
        si.Color = ink;
        si.CornerRadius = width * 0.03f;
        si.RaycastTarget = false;
        // Taking 0.04 of the width off both dimensions leaves an even border of 0.02 on every
        // side, 5.2 units at width 260.
        var glass = new UIObject("Glass", screen) { Size = screen.Size - new Vector2(width * 0.04f, width * 0.04f) };
        var gi = glass.AddComponent<Image>();
        gi.Color = accent;
        gi.CornerRadius = width * 0.015f;
        gi.RaycastTarget = false;
        var grad = glass.AddComponent<Engine.Gradient>();
        grad.SetColors(Color.Lerp(accent, Color.White, 0.35f), accent);
        // The neck's top touches the screen's bottom edge at y 0, and its lower end at -0.08
        // overlaps the foot, whose top is at -0.075, so no gap shows between them.
        var neck = new UIObject("Neck", root) { Size = new Vector2(width * 0.06f, width * 0.08f), LocalPosition = new Vector3(0, -width * 0.04f, 0) };
        neck.AddComponent<Image>().Color = ink;
        var foot = new UIObject("Foot", root) { Size = new Vector2(width * 0.26f, width * 0.03f), LocalPosition = new Vector3(0, -width * 0.09f, 0) };
        var fi = foot.AddComponent<Image>();
        fi.Color = ink;
        fi.CornerRadius = width * 0.015f;
        var word = new UIObject("Word", root) { Size = new Vector2(width, width * 0.16f), LocalPosition = new Vector3(0, -width * 0.25f, 0) };
        var t = word.AddComponent<Text>();
        t.Value = "DESKORA";
        t.FontSize = width * 0.12f;
        t.FontStyle = FontStyle.Bold;
        t.Color = ink;
        t.Alignment = TextAnchor.MiddleCenter;
        return root;
    }
}

/// <summary>The busy ring of dots that a booting PC shows, turning while it is on screen.</summary>
public sealed class BootSpinner : Component, IDrawable
{
    public Color Color = Color.White;
    public int Dots = 6;
    /// <summary>
    /// Turns per second: at 1.4 a dot goes round in about 0.71 seconds.
    /// </summary>
    public float Speed = 1.4f;
    float _phase;

    protected override void Update()
    {
        // Unscaled time keeps the ring turning whatever the game's time scale is, and the
        // remainder holds the phase below 1, as the easing in Draw expects.
        _phase = (_phase + Time.UnscaledDeltaTime * Speed) % 1f;
        Game.MarkChanged();
    }

    public void Draw(in DrawContext ctx)
    {
        var r = ctx.Rect;
        // For the 44 unit spinner the ring radius is 17.6 and the dot radius 2.64, so the dots
        // reach 20.24 from the centre and stay inside the half side of 22.
        float radius = Math.Min(r.Width, r.Height) / 2 * 0.8f, dot = Math.Min(r.Width, r.Height) * 0.06f;
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < Dots; i++)
        {
            // Dots chase each other round the ring, bunching and spreading like the familiar boot spinner.
            float t = (_phase + i * 0.07f) % 1f;
            // Quadratic ease in and out: t of 0.25 gives 0.125 and 0.75 gives 0.875. Dots are
            // slow, and so close together, near the start of the turn and far apart halfway round.
            float eased = t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            float angle = eased * MathF.PI * 2 - MathF.PI / 2;
            // Later dots are fainter, from full alpha down to 0.6 for the sixth. The factor stays
            // above zero for up to 13 dots.
            paint.Color = (Color with { A = Color.A * ctx.Alpha * (1f - i * 0.08f) }).ToSKColor();
            ctx.Canvas.DrawCircle(r.MidX + MathF.Cos(angle) * radius, r.MidY + MathF.Sin(angle) * radius, dot, paint);
        }
    }
}
