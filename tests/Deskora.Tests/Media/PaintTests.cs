/*
 * Runs the Paint window the way a player would: pick a colour and a size, stroke, clear, save, and
 * take over a picture from Photos. Strokes are checked through the stamps they leave on the
 * canvas, saved work by decoding the file on the simulated drive. At turns fractions of the canvas
 * into pointer positions, and Stroke makes the tap that must come before a drag. FullDisk, at the
 * end, stands in for a disk that runs out of room during a save.
 */
using System.Numerics;
using Deskora.Apps.Media;
using Deskora.Apps.Paint;
using Deskora.Content;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Tests.Media;

public class PaintTests
{
    static Paint OpenPaint(MediaDesk d)
    {
        // Started through its program path, as a desktop program is; the two frames stepped below
        // pass before a test touches the window's parts.
        d.Desktop.OpenWindowFromExef(MediaDesk.Storage(SimPath.PaintProgram), 0, 0, 0, 0);
        var paint = d.Single<Paint>();
        d.Host.Step(2);
        return paint;
    }

    static Vector2 At(UIObject area, float fx, float fy)
    {
        // The fractions count from the centre, so -0.5 and 0.5 are the edges: on a canvas 800
        // wide, -0.3 lies 240 to the left of the middle.
        var c = HeadlessHost.CenterOf(area);
        return c + new Vector2(area.Width * fx, area.Height * fy);
    }

    /// <summary>The player's stroke: a tap on the canvas arms the brush, then a press and a drag.</summary>
    static void Stroke(MediaDesk d, Paint p, Vector2 from, Vector2 to)
    {
        d.Host.Click(from);
        d.Host.Drag(from, to);
    }

    [Fact]
    public void A_tap_then_a_drag_paints_in_the_chosen_colour_and_size_and_clear_wipes_it()
    {
        using var d = new MediaDesk();
        var p = OpenPaint(d);
        var area = p.PaintArea!;

        // A drag without the tap before it paints nothing.
        d.Host.Drag(At(area, -0.3f, 0), At(area, -0.1f, 0));
        // Time passes before the check, so a stamp that came late would be caught too.
        d.Host.Advance(1);
        Assert.Empty(p.Stamps);

        d.Host.Click(p.Object.FindDeep(PaintWindow.SwatchName("E81123"))!);
        d.Host.Click(p.Object.FindDeep(PaintWindow.SizeName(3))!);
        Assert.Equal(0.05f, p.Prush!.LocalScale.X, 5);
        Stroke(d, p, At(area, -0.3f, 0.1f), At(area, 0.3f, 0.1f));
        // Copied to a list, so the checks below work on one fixed set of stamps.
        var stamps = p.Stamps.ToList();
        Assert.NotEmpty(stamps);
        Assert.All(stamps, s => Assert.Equal(Color.Hex("#E81123"), s.GetComponent<Image>()!.Color));
        Assert.All(stamps, s => Assert.Equal(0.05f, s.LocalScale.X, 5));
        // A quick stroke stays one line: no gap wider than a stamp.
        var xs = stamps.Select(s => s.LocalPosition.X).Order().ToList();
        // The stroke is level, so sorting by X puts neighbours side by side and Zip pairs each
        // stamp with the next: 0, 5, 10 gives gaps of 5 and 5. The extra 0.01 allows for rounding.
        Assert.True(xs.Zip(xs.Skip(1)).All(g => g.Second - g.First <= 5.01f), "the stroke has gaps");
        // From -0.3 to 0.3 is 0.6 of the width, with 0.05 allowed either way.
        Assert.InRange(xs[^1] - xs[0], area.Width * 0.55f, area.Width * 0.65f);

        d.Host.Click(p.Object.FindDeep(PaintWindow.ClearName)!);
        d.Host.Step();
        Assert.Empty(p.Stamps);
    }

    [Fact]
    public void A_saved_painting_is_a_picture_on_the_drive_that_Photos_opens()
    {
        using var d = new MediaDesk();
        var p = OpenPaint(d);
        d.Host.Click(p.Object.FindDeep(PaintWindow.SwatchName("0078D7"))!);
        // The stroke runs down through the centre, so the saved picture's middle pixel must have
        // the brush's colour, while the corner pixel read below stays white.
        Stroke(d, p, At(p.PaintArea!, 0, -0.2f), At(p.PaintArea!, 0, 0.2f));
        d.Host.Click(p.Object.FindDeep(PaintWindow.SaveName)!);

        var file = Path.Combine(MediaDesk.Storage(ContentBuilder.PicturesFolder), Paint.DefaultFileName);
        using (var saved = SKBitmap.Decode(file))
        {
            Assert.Equal((int)p.PaintArea!.Width, saved.Width);
            var mid = saved.GetPixel(saved.Width / 2, saved.Height / 2);
            Assert.Equal(new SKColor(0x00, 0x78, 0xD7), mid);
            Assert.Equal(SKColors.White, saved.GetPixel(10, 10));
        }
        Assert.Contains(Paint.DefaultFileName, p.MessageText!.Value);

        d.Registry.OpenFileFromPath(file);
        var photos = d.Single<MediaManager>();
        Assert.True(d.Host.StepUntil(() => photos.PhotoTextureForSmall!.Texture is not null, 60));
    }

    [Fact]
    public void A_save_onto_a_full_disk_says_so_and_leaves_the_old_picture_whole()
    {
        using var d = new MediaDesk();
        var p = OpenPaint(d);
        var file = Path.Combine(MediaDesk.Storage(ContentBuilder.PicturesFolder), Paint.DefaultFileName);
        // A first save with the normal writer puts a whole picture in place, whose bytes must
        // survive the failed save.
        p.SaveCanvas();
        var before = File.ReadAllBytes(file);

        // The disk fills up halfway through writing the new picture.
        p.Writer = (path, bytes) => TextFile.WriteAtomically(path, bytes, null, s => new FullDisk(s, bytes.Length / 2));
        // This stroke makes the new picture differ from the saved one; without it, equal bytes
        // would not show that the old file was kept.
        Stroke(d, p, At(p.PaintArea!, -0.2f, 0), At(p.PaintArea!, 0.2f, 0));
        d.Host.Click(p.Object.FindDeep(PaintWindow.SaveName)!);

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Contains("space", p.MessageText!.Value);
        // The failed write must also clear away its temporary file beside the picture.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Fact]
    public void Photos_hands_its_picture_to_Paint()
    {
        using var d = new MediaDesk();
        d.Registry.OpenFileFromPath(MediaDesk.Storage(ContentBuilder.PicturesFolder + @"\Lagoon.jpg"));
        var photos = d.Single<MediaManager>();
        // The picture has to be loaded before the button is pressed, as it is the loaded texture
        // that Paint receives: the very same object, not a copy.
        Assert.True(d.Host.StepUntil(() => photos.PhotoTextureForSmall!.Texture is not null, 60));
        d.Host.Click(photos.Object.FindDeep(MediaWindows.PaintButtonName)!);
        var p = d.Single<Paint>();
        Assert.Same(photos.PhotoTextureForSmall!.Texture, p.ImageTexture!.Texture);
        Assert.True(p.ImageTexture.Object.ActiveInHierarchy);
    }
}

/// <summary>A file stream on a disk with room for only so many more bytes.</summary>
sealed class FullDisk(Stream inner, long room) : Stream
{
    long _written;

    /// <summary>
    /// The base class sends its span and single-byte writes through this overload, so they are
    /// counted as well.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count)
    {
        // Writes what still fits, then fails. With room for 100, 80 written and 50 more asked for,
        // 20 go through and the exception follows; a write that exactly fills the room succeeds.
        int fits = (int)Math.Min(count, room - _written);
        inner.Write(buffer, offset, fits);
        _written += fits;
        if (fits < count) throw new IOException("No space left on device");
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    /// <summary>
    /// Bytes go in one after the other with no seeking, so length and position are the same count.
    /// </summary>
    public override long Length => _written;
    public override long Position { get => _written; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
