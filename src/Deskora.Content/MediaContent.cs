/*
 * Produces sample media as byte arrays: WAV songs, JPEG and PNG photos and a motion-JPEG AVI, plus
 * button and icon pictures painted on a canvas the caller supplies. Song adds its Pluck notes into
 * one buffer and then levels it, and Songs hands the samples to WavWriter. Video redraws one
 * surface per frame through DrawVideoFrame, encodes each as JPEG and passes the list to
 * MjpegAvi.Write. That writer reserves size fields with Hole and patches them with Fill, so each
 * Fill has to run right after the last byte its chunk contains.
 */
using System.Buffers.Binary;
using Deskora.Engine;
using SkiaSharp;

namespace Deskora.Content;

/// <summary>
/// The media a fresh machine has to open: a few songs synthesised here, photos drawn here and one short
/// video (motion-JPEG frames in an AVI file, drawn here too).
/// </summary>
public static class MediaContent
{
    public const int SongRate = 22050;
    public const string VideoFile = ContentBuilder.Videos + @"\Ocean Drift.avi";
    /// <summary>
    /// 60 frames at 15 per second make a clip of 4 seconds.
    /// </summary>
    public const int VideoWidth = 320, VideoHeight = 180, VideoFps = 15, VideoFrames = 60;

    /// <summary>Song files of the Music folder: name, the scale steps of the tune, the tempo (beats per second) and root note.</summary>
    static readonly (string Name, int[] Tune, double Beat, double Root)[] Tunes =
    [
        ("Morning Walk", [0, 2, 4, 7, 4, 2, 0, 4, 5, 4, 2, 0, 2, 4, 2, 0], 2.6, 261.63),
        ("Rain on Glass", [7, 5, 4, 2, 4, 5, 7, 9, 7, 5, 4, 2, 0, 2, 4, 0], 2.2, 220.00),
        ("City Lights", [0, 4, 7, 11, 9, 7, 4, 2, 0, 4, 7, 12, 11, 7, 4, 0], 3.0, 293.66),
    ];

    /// <summary>
    /// Select is lazy: a song is synthesised when enumeration reaches it, and again on a second
    /// enumeration.
    /// </summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Songs() =>
        Tunes.Select(t => (ContentBuilder.Music + @"\" + t.Name + ".wav", WavWriter.Write(Song(t.Tune, t.Beat, t.Root), SongRate)));

    // Tune steps are semitones above the root.
    static double Note(double root, int step) => root * Math.Pow(2, step / 12.0);

    /// <summary>A tune twice over a bass line: plucked notes with two overtones, about 12 seconds.</summary>
    public static float[] Song(int[] tune, double beatsPerSecond, double root)
    {
        double beat = 1 / beatsPerSecond;
        int notes = tune.Length * 2;
        // The extra second holds the tail of the last note, which rings 0.6 beats past the end. At
        // 2.6 beats per second, 32 notes give 12.3 + 1 seconds.
        var b = new double[(int)((notes * beat + 1.0) * SongRate)];
        for (int n = 0; n < notes; n++)
        {
            double at = n * beat, f = Note(root, tune[n % tune.Length]);
            // A note rings for 1.6 beats, so it overlaps the next one.
            Pluck(b, at, beat * 1.6, f, 0.5);
            // Every fourth note gets a bass note an octave below the root, alternating with the
            // fifth above that: for root 220, 110 Hz at n = 0 and 165 Hz at n = 4.
            if (n % 4 == 0) Pluck(b, at, beat * 3.5, root / 2 * (n % 8 == 0 ? 1 : 1.5), 0.35);
        }
        // Overlapping notes can add up beyond 1, so the loop below divides by the loudest sample
        // and keeps peaks within 0.6.
        double max = b.Max(Math.Abs);
        var result = new float[b.Length];
        for (int i = 0; i < b.Length; i++)
        {
            // Fades 441 samples (20 ms) in and out. The first and last samples are 0, which avoids
            // a click at either end.
            double edge = Math.Min(1, Math.Min(i, b.Length - 1 - i) / (0.02 * SongRate));
            result[i] = (float)(b[i] / max * 0.6 * edge);
        }
        return result;
    }

    /// <summary>
    /// Adds to what the buffer already holds, so calls can overlap in time; samples past its end
    /// are dropped.
    /// </summary>
    static void Pluck(double[] b, double at, double seconds, double f, double level)
    {
        int start = (int)(at * SongRate), len = (int)(seconds * SongRate);
        for (int i = 0; i < len && start + i < b.Length; i++)
        {
            double t = (double)i / SongRate;
            // An 8 ms linear attack avoids a click, then the decay brings the note to about 6% of
            // its level (e^-2.86) when it stops.
            double env = Math.Min(1, t / 0.008) * Math.Exp(-t / (seconds * 0.35));
            b[start + i] += level * env * (Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t) + 0.12 * Math.Sin(6 * Math.PI * f * t));
        }
    }

    /// <summary>Photos of the Pictures folder beside the two sceneries there: a portrait and a square.</summary>
    public static IEnumerable<(string Path, Func<byte[]> Draw)> Photos() =>
    [
        (ContentBuilder.PicturesFolder + @"\Tall Pines.jpg", () => SceneryArt.Encode(SceneryArt.Palettes[1], 903, SKEncodedImageFormat.Jpeg, 480, 720)),
        (ContentBuilder.PicturesFolder + @"\Tile.png", () => SceneryArt.Encode(SceneryArt.Palettes[4 % SceneryArt.Palettes.Count], 904, SKEncodedImageFormat.Png, 400, 400)),
    ];

    /// <summary>The video: a sun crossing a sea under drifting bands of cloud, as a motion-JPEG AVI.</summary>
    public static byte[] Video()
    {
        var frames = new List<byte[]>(VideoFrames);
        var info = new SKImageInfo(VideoWidth, VideoHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        for (int i = 0; i < VideoFrames; i++)
        {
            // The sky and water rectangles together cover the whole canvas, so nothing of the
            // previous frame shows through. t runs from 0 to 59/60.
            DrawVideoFrame(surface.Canvas, i / (float)VideoFrames);
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Jpeg, 80);
            frames.Add(data.ToArray());
        }
        return MjpegAvi.Write(frames, VideoWidth, VideoHeight, VideoFps);
    }

    static void DrawVideoFrame(SKCanvas c, float t)
    {
        float w = VideoWidth, h = VideoHeight, sea = h * 0.62f;
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, sea),
            [new SKColor(0x1B, 0x3A, 0x6B), new SKColor(0xF2, 0x9E, 0x6B)], SKShaderTileMode.Clamp)
        };
        c.DrawRect(0, 0, w, sea, sky);
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD8, 0x6A) };
        // The sun moves from x = 48 towards 272 and peaks at t = 0.5. Near the horizon its disc
        // hangs below the sea line, so the water has to be painted after it.
        c.DrawCircle(w * (0.15f + 0.7f * t), sea - 10 - 40 * MathF.Sin(MathF.PI * t), 16, sun);
        using var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        for (int k = 0; k < 3; k++)
        {
            // Lower clouds drift faster: 60, 90 and 120 pixels per unit of t. The -60 lets a cloud
            // start partly outside the left edge.
            float x = ((k * 120 + t * (60 + 30 * k)) % (w + 120)) - 60;
            c.DrawRoundRect(new SKRect(x, 20 + k * 22, x + 90, 32 + k * 22), 6, 6, cloud);
        }
        using var water = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new(0, sea), new(0, h),
            [new SKColor(0x1E, 0x5A, 0x8C), new SKColor(0x0A, 0x1E, 0x3A)], SKShaderTileMode.Clamp)
        };
        c.DrawRect(0, sea, w, h - sea, water);
        using var glint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 230, 170, 120), StrokeWidth = 2 };
        for (int k = 0; k < 8; k++)
        {
            // The glints follow the sun's x, each swaying up to 10 pixels with its own phase, and
            // shrink from 28 pixels wide at k = 0 to 14 at k = 7.
            float y = sea + 6 + k * 8, x = w * (0.15f + 0.7f * t) + MathF.Sin(t * 12 + k) * 10;
            c.DrawLine(x - 14 + k, y, x + 14 - k, y, glint);
        }
    }

    /// <summary>Play and pause pictures that the media packages carry for their windows' buttons.</summary>
    public static void PlayPicture(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var path = new SKPath();
        // Spans 60 to 196 in height, the same as the bars of PausePicture.
        path.MoveTo(88, 60); path.LineTo(200, 128); path.LineTo(88, 196); path.Close();
        c.DrawPath(path, p);
    }

    /// <summary>The camera app's icon: a dark body with a lens, on the 256-unit square.</summary>
    public static void CameraIcon(SKCanvas c)
    {
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x2F, 0x36) };
        c.DrawRoundRect(new SKRect(28, 76, 228, 208), 24, 24, body);
        // The viewfinder hump reaches down to 90, into the body that starts at 76, so its lower
        // rounded corners disappear.
        c.DrawRoundRect(new SKRect(86, 52, 170, 90), 12, 12, body);
        using var ring = new SKPaint { IsAntialias = true, Color = new SKColor(0x9A, 0xA3, 0xAE) };
        c.DrawCircle(128, 142, 50, ring);
        // The highlight sits up and left of the lens centre. The lens has radius 38 on a ring of
        // 50, which leaves a 12-unit rim.
        using var lens = new SKPaint
        {
            IsAntialias = true, Shader = SKShader.CreateRadialGradient(new(116, 130), 44,
            [new SKColor(0x5A, 0xB0, 0xFF), new SKColor(0x0A, 0x2A, 0x55)], SKShaderTileMode.Clamp)
        };
        c.DrawCircle(128, 142, 38, lens);
    }

    public static void PausePicture(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(76, 60, 116, 196), 8, 8, p);
        c.DrawRoundRect(new SKRect(140, 60, 180, 196), 8, 8, p);
    }
}

/// <summary>Writes motion-JPEG frames as an AVI file (one video stream, an index, every frame a key frame).</summary>
public static class MjpegAvi
{
    /// <summary>
    /// Needs a non-zero fps, since the frame time is found by integer division. An empty list gives
    /// a file with headers and an empty index.
    /// </summary>
    public static byte[] Write(IReadOnlyList<byte[]> jpegFrames, int width, int height, int fps)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        int maxFrame = jpegFrames.Count == 0 ? 0 : jpegFrames.Max(f => f.Length);

        // The u8 literals write bare four-byte tags; a string would get a length prefix from
        // BinaryWriter. Its little-endian integers are what RIFF expects.
        w.Write("RIFF"u8); long riffSize = Hole(w); w.Write("AVI "u8);
        w.Write("LIST"u8); long hdrlSize = Hole(w); w.Write("hdrl"u8);
        // The 56 announced here must match the 14 four-byte fields that follow. The flag 0x10
        // tells players that an index is present.
        w.Write("avih"u8); w.Write(56);
        w.Write(1_000_000 / fps); w.Write(maxFrame * fps); w.Write(0); w.Write(0x10);
        w.Write(jpegFrames.Count); w.Write(0); w.Write(1); w.Write(maxFrame);
        w.Write(width); w.Write(height); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
        w.Write("LIST"u8); long strlSize = Hole(w); w.Write("strl"u8);
        w.Write("strh"u8); w.Write(56);
        w.Write("vids"u8); w.Write("MJPG"u8); w.Write(0); w.Write((short)0); w.Write((short)0);
        // Rate over scale, fps / 1, gives the playback speed.
        w.Write(0); w.Write(1); w.Write(fps); w.Write(0); w.Write(jpegFrames.Count); w.Write(maxFrame); w.Write(-1); w.Write(0);
        w.Write((short)0); w.Write((short)0); w.Write((short)width); w.Write((short)height);
        w.Write("strf"u8); w.Write(40);
        w.Write(40); w.Write(width); w.Write(height); w.Write((short)1); w.Write((short)24); w.Write("MJPG"u8);
        w.Write(width * height * 3); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
        // The stream list is the last thing in the header list, so both end at this position.
        Fill(w, strlSize); Fill(w, hdrlSize);

        w.Write("LIST"u8); long moviSize = Hole(w); long movi = ms.Position; w.Write("movi"u8);
        var index = new List<(int Offset, int Size)>();
        foreach (var f in jpegFrames)
        {
            // Offsets count from the "movi" tag and point at the chunk's own tag, so the first is
            // 4. After a frame of 1001 bytes the next is 4 + 8 + 1001 + 1 = 1014.
            index.Add(((int)(ms.Position - movi), f.Length));
            w.Write("00dc"u8); w.Write(f.Length); w.Write(f);
            // RIFF chunks start on even positions. The pad byte is left out of the frame's size,
            // but counts in that of the enclosing list.
            if ((f.Length & 1) == 1) w.Write((byte)0);
        }
        Fill(w, moviSize);
        w.Write("idx1"u8); w.Write(index.Count * 16);
        foreach (var (offset, size) in index) { w.Write("00dc"u8); w.Write(0x10); w.Write(offset); w.Write(size); }
        Fill(w, riffSize);
        w.Flush();
        return ms.ToArray();
    }

    static long Hole(BinaryWriter w) { long at = w.BaseStream.Position; w.Write(0); return at; }

    // A chunk's size counts what follows its size field, up to here.
    static void Fill(BinaryWriter w, long at)
    {
        long end = w.BaseStream.Position;
        w.BaseStream.Position = at;
        w.Write((int)(end - at - 4));
        // Returns to the end, or the next chunk would overwrite data already written.
        w.BaseStream.Position = end;
    }
}
