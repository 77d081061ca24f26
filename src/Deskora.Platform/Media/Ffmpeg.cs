using System.Diagnostics;
using System.Globalization;
using Deskora.Engine;

namespace Deskora.Platform;

/// <summary>What ffprobe tells of a media file.</summary>
public sealed record MediaInfo(int Width, int Height, double Fps, double Duration, long FrameCount, bool HasAudio, bool HasVideo);

/// <summary>A media file or device that cannot be played, said in words.</summary>
public sealed class MediaException(string message) : Exception(message);

/// <summary>
/// The host's ffmpeg and ffprobe, started with an argument vector (never a shell). Every process is
/// remembered until it ends and killed when the game's process exits, so none outlives the game.
/// </summary>
public static class Ffmpeg
{
    static readonly Lazy<string?> s_ffmpeg = new(() => FindOnPath("ffmpeg"));
    static readonly Lazy<string?> s_ffprobe = new(() => FindOnPath("ffprobe"));
    static readonly HashSet<Process> s_live = [];

    static Ffmpeg() => AppDomain.CurrentDomain.ProcessExit += (_, _) => KillAll();

    public static string? FfmpegPath => s_ffmpeg.Value;
    public static string? FfprobePath => s_ffprobe.Value;
    public static bool IsAvailable => FfmpegPath is not null && FfprobePath is not null;

    /// <summary>How many ffmpeg or ffprobe processes this game started are still running.</summary>
    public static int LiveCount { get { lock (s_live) { s_live.RemoveWhere(HasEnded); return s_live.Count; } } }

    static bool HasEnded(Process p)
    {
        try { return p.HasExited; }
        catch (InvalidOperationException) { return true; }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var file = Path.Combine(dir, name);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Starts ffmpeg (or ffprobe) with stdout piped; stderr is read off and kept, short, for the reason of a failure.</summary>
    public static FfmpegProcess Start(string program, IEnumerable<string> arguments)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
            UseShellExecute = false, CreateNoWindow = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        var process = Process.Start(psi) ?? throw new MediaException($"{Path.GetFileName(program)} did not start");
        lock (s_live) s_live.Add(process);
        return new FfmpegProcess(process);
    }

    internal static void Forget(Process p) { lock (s_live) s_live.Remove(p); }

    public static void KillAll()
    {
        Process[] all;
        lock (s_live) { all = s_live.ToArray(); s_live.Clear(); }
        foreach (var p in all) FfmpegProcess.KillQuietly(p);
    }

    /// <summary>Reads a file's streams with ffprobe; throws <see cref="MediaException"/> when it is not media.</summary>
    public static MediaInfo Probe(string file)
    {
        if (FfprobePath is not { } probe) throw new MediaException("ffprobe is not installed");
        if (!File.Exists(file)) throw new MediaException($"file not found: {file}");
        using var p = Start(probe, ["-v", "error", "-show_entries",
            "stream=codec_type,width,height,avg_frame_rate,r_frame_rate,nb_frames:format=duration",
            "-of", "default=noprint_wrappers=1", "--", file]);
        var text = p.ReadAllText(TimeSpan.FromSeconds(20));
        if (p.ExitCode != 0) throw new MediaException($"not a media file ({p.ErrorText.Trim()})");
        int w = 0, h = 0;
        double fps = 0, duration = 0;
        long frames = 0;
        bool audio = false, video = false;
        foreach (var line in text.Split('\n'))
        {
            int eq = line.IndexOf('=');
            if (eq < 0) continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "codec_type": if (value == "audio") audio = true; else if (value == "video") video = true; break;
                case "width" when w == 0: int.TryParse(value, CultureInfo.InvariantCulture, out w); break;
                case "height" when h == 0: int.TryParse(value, CultureInfo.InvariantCulture, out h); break;
                case "avg_frame_rate" or "r_frame_rate" when fps <= 0: fps = Rate(value); break;
                case "nb_frames" when frames == 0: long.TryParse(value, CultureInfo.InvariantCulture, out frames); break;
                case "duration": double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out duration); break;
            }
        }
        if (!video && !audio) throw new MediaException("the file holds no picture or sound");
        if (fps <= 0 || fps > 240) fps = 30;
        if (frames <= 0 && duration > 0) frames = (long)Math.Round(duration * fps);
        if (duration <= 0 && frames > 0) duration = frames / fps;
        return new MediaInfo(w, h, fps, duration, frames, audio, video);
    }

    static double Rate(string s)
    {
        var parts = s.Split('/');
        if (parts.Length == 2 && double.TryParse(parts[0], CultureInfo.InvariantCulture, out var a)
            && double.TryParse(parts[1], CultureInfo.InvariantCulture, out var b) && b > 0) return a / b;
        return double.TryParse(s, CultureInfo.InvariantCulture, out var r) ? r : 0;
    }

    /// <summary>The size that fits a w by h picture inside max w by max h, kept in proportion, in even pixels.</summary>
    public static (int W, int H) Fit(int w, int h, int maxW, int maxH)
    {
        if (w <= 0 || h <= 0) return (Math.Max(2, maxW & ~1), Math.Max(2, maxH & ~1));
        double k = Math.Min(1, Math.Min(maxW / (double)w, maxH / (double)h));
        return (Math.Max(2, (int)(w * k) & ~1), Math.Max(2, (int)(h * k) & ~1));
    }

    /// <summary>ffmpeg's name of the pixel order pictures have here, so frames need no conversion.</summary>
    public static string NativePixelFormat => SkiaSharp.SKImageInfo.PlatformColorType == SkiaSharp.SKColorType.Bgra8888 ? "bgra" : "rgba";

    /// <summary>ffmpeg's arguments for raw RGBA frames of w by h on stdout, from <paramref name="input"/> (after -i), starting at a time.</summary>
    public static List<string> FrameArguments(IEnumerable<string> input, double startSeconds, int w, int h, double? fps = null, bool letterbox = false)
    {
        // One decoding thread and one filter thread: a frame at the view's size needs no more, and the
        // game's own drawing keeps the other cores.
        var args = new List<string> { "-nostdin", "-v", "error", "-threads", "1", "-filter_threads", "1" };
        if (startSeconds > 0) args.AddRange(["-ss", startSeconds.ToString("0.###", CultureInfo.InvariantCulture)]);
        args.AddRange(input);
        // Letterboxed, the frame is w by h whatever the picture's own size, so the decoder can start before the probe answers.
        var scale = letterbox ? $"scale={w}:{h}:force_original_aspect_ratio=decrease,pad={w}:{h}:(ow-iw)/2:(oh-ih)/2" : $"scale={w}:{h}";
        args.AddRange(["-an", "-sn", "-vf", scale + (fps is { } f ? $",fps={f.ToString("0.###", CultureInfo.InvariantCulture)}" : ""),
            "-f", "rawvideo", "-pix_fmt", NativePixelFormat, "-"]);
        return args;
    }

    /// <summary>A file's sound as 16-bit WAV bytes (44.1 kHz stereo); null when it has none or it is too long.</summary>
    public static byte[]? ExtractSound(string file, long maxBytes)
    {
        if (FfmpegPath is not { } ffmpeg) return null;
        using var p = Start(ffmpeg, ["-nostdin", "-v", "error", "-i", file, "-vn", "-ac", "2", "-ar", "44100", "-f", "wav", "-"]);
        var bytes = p.ReadAllBytes(maxBytes, TimeSpan.FromSeconds(60));
        if (bytes is null || p.ExitCode != 0 || bytes.Length <= 44) return null;
        // Streamed WAV has no sizes in its header; write them now that the length is known.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        int data = IndexOf(bytes, "data"u8);
        if (data > 0) System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(data + 4), (uint)(bytes.Length - data - 8));
        return bytes;
    }

    static int IndexOf(byte[] b, ReadOnlySpan<byte> what) => b.AsSpan(0, Math.Min(b.Length, 4096)).IndexOf(what);
}

/// <summary>One running ffmpeg process: its stdout to read from, its last error lines, and a kill that always works.</summary>
public sealed class FfmpegProcess : IDisposable
{
    readonly Process _p;
    readonly Stream _out;
    readonly System.Text.StringBuilder _err = new();

    internal FfmpegProcess(Process p)
    {
        _p = p;
        _out = p.StandardOutput.BaseStream;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_err) { if (_err.Length < 2000) _err.AppendLine(e.Data); }
        };
        p.BeginErrorReadLine();
    }

    public int Id => _p.Id;
    public string ErrorText { get { lock (_err) return _err.ToString(); } }
    public bool HasExited { get { try { return _p.HasExited; } catch (InvalidOperationException) { return true; } } }

    /// <summary>The exit code once ended (waits a little for it); -1 while it still runs.</summary>
    public int ExitCode
    {
        get
        {
            try { return _p.WaitForExit(2000) ? _p.ExitCode : -1; }
            catch (InvalidOperationException) { return -1; }
        }
    }

    /// <summary>Fills the buffer from stdout; false at the end of the stream before it was full.</summary>
    public bool ReadExactly(Span<byte> buffer)
    {
        int got = 0;
        try
        {
            while (got < buffer.Length)
            {
                int n = _out.Read(buffer[got..]);
                if (n <= 0) return false;
                got += n;
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { return false; }
        return true;
    }

    public string ReadAllText(TimeSpan limit)
    {
        var read = _p.StandardOutput.ReadToEndAsync();
        if (!read.Wait(limit)) { Kill(); throw new MediaException("ffprobe did not answer"); }
        _p.WaitForExit();
        return read.Result;
    }

    public byte[]? ReadAllBytes(long maxBytes, TimeSpan limit)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[1 << 16];
        var end = DateTime.UtcNow + limit;
        while (true)
        {
            int n;
            try { n = _out.Read(buffer); }
            catch (IOException) { break; }
            if (n <= 0) break;
            ms.Write(buffer, 0, n);
            if (ms.Length > maxBytes || DateTime.UtcNow > end) { Kill(); return null; }
        }
        _p.WaitForExit();
        return ms.ToArray();
    }

    public void Kill() => KillQuietly(_p);

    internal static void KillQuietly(Process p)
    {
        // No test of HasExited first: a kill of an ended process only fails, quietly.
        // ffmpeg starts no children of its own: the process alone is killed.
        try { p.Kill(); }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            Log.Info($"ffmpeg {SafeId(p)} not killed: {ex.Message}");
        }
    }

    static string SafeId(Process p) { try { return p.Id.ToString(); } catch (InvalidOperationException) { return "?"; } }

    public void Dispose()
    {
        Kill();
        try { _p.WaitForExit(2000); } catch (InvalidOperationException) { }
        Ffmpeg.Forget(_p);
        _p.Dispose();
    }
}
