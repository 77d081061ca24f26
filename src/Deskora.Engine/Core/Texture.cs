using SkiaSharp;

namespace Deskora.Engine;

/// <summary>A decoded picture. Textures are shared, never copied, by clones.</summary>
public sealed class Texture : IDisposable
{
    public SKImage Image { get; private set; }
    public int Width => Image.Width;
    public int Height => Image.Height;
    public string Name { get; set; } = "";

    public Texture(SKImage image) => Image = image ?? throw new ArgumentNullException(nameof(image));

    public static Texture FromBitmap(SKBitmap bitmap) => new(SKImage.FromBitmap(bitmap));

    /// <summary>A texture of one colour, handy for plain panels and tests.</summary>
    public static Texture Solid(int width, int height, Color color)
    {
        using var bmp = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(color.ToSKColor());
        return new Texture(SKImage.FromBitmap(bmp));
    }

    /// <summary>Decodes PNG, JPEG, WebP, BMP or GIF bytes; null when the bytes are not a picture.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bmp = new SKBitmap(info);
        var result = codec.GetPixels(info, bmp.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) { bmp.Dispose(); return null; }
        bmp.SetImmutable();
        return new Texture(SKImage.FromBitmap(bmp));
    }

    public void Dispose() => Image.Dispose();
}

/// <summary>A texture with a rectangle (in pixels, y down), a pivot (0..1) and pixels per unit.</summary>
public sealed class Sprite
{
    public Texture Texture { get; }
    public SKRectI Rect { get; }
    public System.Numerics.Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero means no slicing.</summary>
    public System.Numerics.Vector4 Border { get; init; }
    public string Name { get; set; } = "";

    public Sprite(Texture texture, SKRectI rect, System.Numerics.Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot at the centre, 100 pixels per unit.</summary>
    public static Sprite FromTexture(Texture texture) =>
        new(texture, new SKRectI(0, 0, texture.Width, texture.Height), new(0.5f, 0.5f), 100f) { Name = texture.Name };
}
