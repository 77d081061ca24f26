/*
 * Runs the picture loader in a headless host and reads single pixels of the drawn system icons. A
 * loading test writes its file to a temporary folder, builds a scene with one Image, runs
 * LoadTexture as a task of the host's game and steps the host until that task has ended; the
 * sprite is looked at after that, not before. The icon tests need no host and compare bitmap
 * pixels with expected colours. xUnit creates a new instance of the class per case, so cases do
 * not share a folder.
 */
using Deskora.Engine;
using Deskora.Tests.Platform;
using SkiaSharp;

namespace Deskora.Tests.Core;

public class PictureTests : IDisposable
{
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Encodes a picture of one flat colour in memory. Tests recognise the picture by its size, so
    /// files that must be told apart need different dimensions.
    /// </summary>
    static byte[] Png(int w, int h, SKColor color)
    {
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(color);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The caller takes over the host and has to dispose it, which the tests do with a using block
    /// around their work.
    /// </summary>
    static (HeadlessHost host, Image image) Scene()
    {
        var host = new HeadlessHost(320, 240).Use();
        var o = new UIObject("Picture") { Size = new(100, 100) };
        return (host, o.AddComponent<Image>());
    }

    [Theory]
    [InlineData("wall.png")]
    // The loader unescapes file URLs and trims them: such names must still open this very file.
    [InlineData("100%25 done.png")]
    [InlineData("space at end.png ")]
    public void A_storage_file_becomes_the_images_whole_picture(string name)
    {
        var path = _dir[name];
        File.WriteAllBytes(path, Png(40, 20, SKColors.OrangeRed));
        // A decoy where a mangled URL would lead.
        File.WriteAllBytes(_dir["100% done.png"], Png(8, 8, SKColors.Blue));
        var (host, image) = Scene();
        using (host)
        {
            var task = host.Game.Tasks.Run(WİndowsHelpers.LoadTexture(path, image));
            Assert.True(host.StepUntil(() => !task.IsRunning));
            var s = image.Sprite!;
            // The size tells the two files apart: a loader that unescaped "100%25 done.png" to
            // "100% done.png" would open the decoy and report 8 by 8.
            Assert.Equal((40, 20), (s.Texture.Width, s.Texture.Height));
            Assert.Equal(new SKRectI(0, 0, 40, 20), s.Rect);
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), s.Pivot);
            Assert.Equal(100f, s.PixelsPerUnit);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a picture")]
    public void A_missing_or_broken_file_shows_the_fallback_picture(string? content)
    {
        var path = _dir["broken.png"];
        // With null nothing is written, so the path leads to no file; with text the file exists
        // but does not decode as an image.
        if (content is not null) File.WriteAllText(path, content);
        var (host, image) = Scene();
        using (host)
        {
            var task = host.Game.Tasks.Run(WİndowsHelpers.LoadTexture(path, image));
            Assert.True(host.StepUntil(() => !task.IsRunning));
            Assert.Same(SystemIcons.MissingPicture, image.Sprite!.Texture);
        }
    }

    [Fact]
    public void An_image_destroyed_while_loading_is_left_alone()
    {
        var path = _dir["late.png"];
        File.WriteAllBytes(path, Png(4, 4, SKColors.Green));
        var (host, image) = Scene();
        using (host)
        {
            var task = host.Game.Tasks.Run(WİndowsHelpers.LoadTexture(path, image));
            // Destroyed before the host is stepped, so whatever the load does during the stepping
            // meets an object that is already gone.
            image.Object.Destroy();
            Assert.True(host.StepUntil(() => !task.IsRunning));
            // That the task stopped running does not tell how it ended, so its fault is checked as
            // well.
            Assert.Null(task.Fault);
        }
    }

    [Theory]
    // name, a point inside the mark, its colour, a point on the coloured ground, its colour
    [InlineData("Error", 48, 48, "#FFFFFF", 20, 48, "#E81123")]
    [InlineData("Warning", 48, 72, "#1F1F1F", 30, 75, "#FFB900")]
    [InlineData("Info", 48, 27, "#FFFFFF", 20, 48, "#006EFF")]
    [InlineData("Question", 48, 72, "#FFFFFF", 20, 48, "#006EFF")]
    public void The_type_icons_are_drawn_in_their_colours(string name, int mx, int my, string mark, int gx, int gy, string ground)
    {
        var sprite = SystemIcons.Load(name)!;
        // A second Load hands back the same sprite object, not an equal copy.
        Assert.Same(sprite, SystemIcons.Load(name));
        Assert.Equal(name, sprite.Name);
        using var bmp = SKBitmap.FromImage(sprite.Texture.Image);
        Assert.Equal(SKColor.Parse(mark), bmp.GetPixel(mx, my));
        Assert.Equal(SKColor.Parse(ground), bmp.GetPixel(gx, gy));
        Assert.Equal(0, bmp.GetPixel(0, 0).Alpha);
    }

    [Fact]
    public void Unknown_names_have_no_picture_and_the_spinner_is_a_ring()
    {
        // The lookup heeds case: "Error" has an icon, "error" has none.
        Assert.Null(SystemIcons.Load("error"));
        Assert.Null(SystemIcons.For((MessageType)9));
        using var bmp = SKBitmap.FromImage(SystemIcons.Spinner.Texture.Image);
        int c = SystemIcons.SpinnerSize / 2;
        Assert.Equal(0, bmp.GetPixel(c, c).Alpha);
        // Brightest dot at the top, faintest next to it on the other side.
        Assert.True(bmp.GetPixel(c, c - 23).Alpha > 250);
        // One eighth of a turn clockwise from the top: 16 right and 16 up is about 22.6 from the
        // centre, close to the 23 of the dot above.
        Assert.InRange(bmp.GetPixel(c + 16, c - 16).Alpha, 40, 60);
    }
}
