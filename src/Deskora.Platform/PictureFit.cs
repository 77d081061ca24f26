using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Platform;

/// <summary>
/// Pictures the player picks (wallpapers, lock screens, logos): decoded no larger than a given box, so a
/// huge photo costs the memory of the screen, not of its own pixels. The size is read from the header first;
/// a picture past <see cref="MaxSide"/> is refused before a single pixel is decoded.
/// </summary>
public static class PictureFit
{
    /// <summary>The widest or tallest picture taken at all.</summary>
    public const int MaxSide = 8192;

    public const string NotAPicture = "not a picture", TooLarge = "picture too large";

    /// <summary>The picture's size from its header; null when the bytes are not a picture.</summary>
    public static (int Width, int Height)? Measure(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        return codec is null ? null : (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>
    /// Decodes just large enough to cover a <paramref name="maxWidth"/> x <paramref name="maxHeight"/> box,
    /// keeping the aspect (a picture stretched over the screen keeps its detail); smaller pictures keep their
    /// size. Throws <see cref="OperationFailedException"/> with <see cref="NotAPicture"/> or <see cref="TooLarge"/>.
    /// </summary>
    public static Texture Decode(ReadOnlySpan<byte> bytes, int maxWidth, int maxHeight)
    {
        if (bytes.IsEmpty) throw new OperationFailedException(NotAPicture);
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new OperationFailedException(NotAPicture);
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w <= 0 || h <= 0) throw new OperationFailedException(NotAPicture);
        if (w > MaxSide || h > MaxSide) throw new OperationFailedException(TooLarge);
        maxWidth = Math.Max(1, maxWidth);
        maxHeight = Math.Max(1, maxHeight);
        float fit = Math.Min(1f, Math.Max((float)maxWidth / w, (float)maxHeight / h));
        int outW = Math.Max(1, (int)MathF.Round(w * fit)), outH = Math.Max(1, (int)MathF.Round(h * fit));

        // JPEG decodes straight to 1/2, 1/4 or 1/8 of its size; the codec says what it can do for a scale.
        var scaled = codec.GetScaledDimensions(fit);
        if (scaled.Width < outW || scaled.Height < outH) scaled = new SKSizeI(w, h);
        var info = new SKImageInfo(scaled.Width, scaled.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var decoded = new SKBitmap(info);
        var result = codec.GetPixels(info, decoded.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) throw new OperationFailedException(NotAPicture);
        if (scaled.Width == outW && scaled.Height == outH)
        {
            var copy = decoded.Copy();
            copy.SetImmutable();
            return new Texture(SKImage.FromBitmap(copy));
        }
        var target = new SKBitmap(new SKImageInfo(outW, outH, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(target))
        using (var image = SKImage.FromBitmap(decoded))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            canvas.DrawImage(image, new SKRect(0, 0, outW, outH), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        target.SetImmutable();
        return new Texture(SKImage.FromBitmap(target));
    }

    /// <summary>A picked picture file, read and decoded off the main thread to cover the box.</summary>
    public static AsyncOperation<Texture> Load(string url, int maxWidth, int maxHeight, MainThreadQueue? queue = null) =>
        WebLoad.Custom(url, queue, "picture", WebLoad.MaxPictureBytes, (bytes, name) =>
        {
            var tex = Decode(bytes, maxWidth, maxHeight);
            tex.Name = name;
            return tex;
        });
}
