/*
 * Prepares one machine, then runs the picture, video and song measurements in turn on the same
 * host and registry. The order of the preparation matters: the archive is unpacked, the desktop is
 * made from it, and the registry scan ends before anything is opened. Each measurement opens a
 * file, steps the host until the app's state shows the result, and gives up with an exception
 * after 10 seconds. CloseAll clears the apps between runs, and the first run of each is left out
 * of the figures. Video keeps its last player open and hands it to Play.
 */
using System.Diagnostics;
using Deskora;
using Deskora.Apps.Media;
using Deskora.Content;
using Deskora.Engine;
using Deskora.Platform;
using SkiaSharp;

/// <summary>
/// The media apps on the desktop of a machine with the system archive unpacked: a 4000 x 3000 picture
/// opened from the File Explorer until it is shown; a 1280 x 720 video from the click to its first frame,
/// then played paced at 30 frames a second (the game's frame, the frames shown, the processor time of
/// ffmpeg and the game); a song from the click until its sound starts.
/// </summary>
static class MediaBench
{
    public static void Run()
    {
        using var machine = new ScratchMachine("deskora-bench-media-");
        var built = ContentBuilder.Build(Path.Combine(machine.Dir, "content"));
        var (_, target) = SetupManager.ArchivePaths();
        // Picture and Song write into folders they do not create themselves, so a failed unpack
        // has to stop the bench here.
        if (!ZipExtract.ExtractAll(built.ArchivePath, target).Succeeded) throw new InvalidOperationException("archive not unpacked");
        using var host = Bench.Desktop(frames: 30);
        var registry = Regedit.Find()!;
        while (!registry.ScanEnded) host.Step();

        Picture(host, registry);
        if (Ffmpeg.IsAvailable) Video(host, registry, machine.Dir);
        else Console.WriteLine("video: skipped, ffmpeg is not installed");
        Song(host, registry);
    }

    /// <summary>
    /// Destroys the objects that carry a T, then steps once. The matches are copied to a list
    /// first, so that destroying them cannot disturb the search.
    /// </summary>
    static void CloseAll<T>(HeadlessHost host) where T : Component
    {
        foreach (var o in host.Game.FindAll(o => o.GetComponent<T>() is not null).ToList()) o.Destroy();
        host.Step();
    }

    static void Picture(HeadlessHost host, Regedit registry)
    {
        var pictures = WİndowsHelpers.ConvertPath(ContentBuilder.PicturesFolder);
        using (var bmp = new SKBitmap(4000, 3000))
        {
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.SteelBlue);
                using var p = new SKPaint { Color = SKColors.Orange, IsAntialias = true };
                // Centres move 67 right and 131 down each time, wrapping at the edges: circle 23
                // lands at (1541, 13), because 3013 passes the height of 3000.
                for (int i = 0; i < 60; i++) c.DrawCircle(i * 67 % 4000, i * 131 % 3000, 120, p);
            }
            File.WriteAllBytes(Path.Combine(pictures, "Big.jpg"), bmp.Encode(SKEncodedImageFormat.Jpeg, 85).ToArray());
        }
        var times = new List<double>();
        for (int run = 0; run < 6; run++)
        {
            registry.OpenFolder(pictures);
            host.Step(3);
            var x = host.Game.FindAll(o => o.GetComponent<FileExplorer>() is not null).Last().GetComponent<FileExplorer>()!;
            while (!x.Files.Any(f => f && f.GetComponent<FileExplorerItem>()?.ItemName?.Value == "Big.jpg")) host.Step();
            var row = x.Files.First(f => f && f.GetComponent<FileExplorerItem>()?.ItemName?.Value == "Big.jpg");
            // The first click is not timed; the clock starts just before the second, which
            // completes the double-click.
            host.Click(row);
            var sw = Stopwatch.StartNew();
            host.Click(row);
            MediaManager? photos = null;
            while (photos?.PhotoTextureForSmall?.Texture is null)
            {
                host.Step();
                photos = host.Game.FindAll(o => o.GetComponent<MediaManager>() is not null).FirstOrDefault()?.GetComponent<MediaManager>();
                if (sw.Elapsed.TotalSeconds > 10) throw new TimeoutException("the picture never showed");
            }
            host.RenderFrame(force: true);
            times.Add(sw.Elapsed.TotalMilliseconds);
            // Without this the next run would find the old viewer, its texture already set, and
            // stop its clock too early.
            CloseAll<MediaManager>(host);
            CloseAll<FileExplorer>(host);
        }
        Bench.Line("4000 x 3000 picture, explorer double-click to shown", Stats.Of(times.Skip(1).ToList()), "300 ms", digits: 1);
    }

    static void Video(HeadlessHost host, Regedit registry, string dir)
    {
        var file = Path.Combine(dir, "hd.mp4");
        var psi = new ProcessStartInfo(Ffmpeg.FfmpegPath!) { UseShellExecute = false, RedirectStandardError = true };
        // The clip lasts 20 seconds, about twice the 300 paced frames that Play needs, so it
        // should not run out during playback.
        foreach (var a in new[] { "-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=1280x720:rate=30:duration=20",
                     "-c:v", "mpeg4", "-q:v", "5", file }) psi.ArgumentList.Add(a);
        // The error stream is drained before the wait; otherwise ffmpeg could block on a full pipe
        // and never exit.
        using (var p = Process.Start(psi)!) { p.StandardError.ReadToEnd(); p.WaitForExit(); }

        var firsts = new List<double>();
        for (int run = 0; run < 4; run++)
        {
            var sw = Stopwatch.StartNew();
            registry.OpenFileFromPath(file);
            var v = WaitFirstFrame(host, sw);
            host.RenderFrame(force: true);
            firsts.Add(sw.Elapsed.TotalMilliseconds);
            // The first three runs close the player; the fourth, already timed, stays open for
            // Play and is closed after the loop.
            if (run < 3) CloseAll<MediaManager>(host);
            else Play(host, v);
        }
        Bench.Line("1280 x 720 video, open to first frame", Stats.Of(firsts.Skip(1).ToList()), "400 ms", digits: 1);
        CloseAll<MediaManager>(host);
    }

    /// <summary>
    /// Steps until a player reports a shown index of 0 or more. A missing player passes neither
    /// test and the loop goes on; a player's error is thrown at once, but only if no frame has been
    /// shown.
    /// </summary>
    static VideoPlayer WaitFirstFrame(HeadlessHost host, Stopwatch sw)
    {
        while (true)
        {
            host.Step();
            var v = host.Game.FindAll(o => o.GetComponent<MediaManager>() is not null).FirstOrDefault()?.GetComponent<MediaManager>()?.VideoPlayerForSmall;
            if (v is { ShownIndex: >= 0 }) return v;
            if (v?.Error is { } e) throw new InvalidOperationException(e);
            if (sw.Elapsed.TotalSeconds > 10) throw new TimeoutException("no first frame");
        }
    }

    // Paced as the window runs: the frame's work, then a sleep; frames are not waited for, as in the window.
    static void Play(HeadlessHost host, VideoPlayer v)
    {
        // Switched off for playback and the redraws, and set back to true below, because Song uses
        // the same host.
        host.WaitsForWork = false;
        int pid = v.DecoderProcessId ?? throw new InvalidOperationException("no decoder");
        using var ffmpeg = Process.GetProcessById(pid);
        var ffmpegBefore = ffmpeg.TotalProcessorTime;
        using var self = Process.GetCurrentProcess();
        var selfBefore = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        long shownBefore = v.FramesShown;
        var frameTimes = new List<double>();
        var drawTimes = new List<double>();
        const int frames = 300;
        Timing.Paced(frames, _ =>
        {
            // The first stamp covers step and draw together, the second the draw alone.
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            host.RenderFrame();
            frameTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            drawTimes.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
        });
        // Read before the redraws below, so that they do not stretch the time the shown frames are
        // divided by.
        double seconds = wall.Elapsed.TotalSeconds;
        // What a full redraw of the same screen costs with the video standing still, and with its window gone.
        v.Pause();
        // Marking the game as changed makes a still screen draw in full on each run.
        var still = Timing.Measure(60, () => { host.Game.MarkChanged(); host.RenderFrame(); });
        var window = v.Object.GetComponentInParent<Deskora.Windows.Window>()!.Object;
        // Hidden rather than destroyed, since the player's frame count is still read below.
        window.SetActive(false);
        var bare = Timing.Measure(60, () => { host.Game.MarkChanged(); host.RenderFrame(); });
        window.SetActive(true);
        // Process keeps the values it has read, so both need a refresh before their processor time
        // is read again.
        ffmpeg.Refresh();
        self.Refresh();
        double cpu = ((ffmpeg.HasExited ? TimeSpan.Zero : ffmpeg.TotalProcessorTime - ffmpegBefore) + (self.TotalProcessorTime - selfBefore)).TotalSeconds;
        host.WaitsForWork = true;
        Bench.Line("  game frame while playing (step and draw)", Stats.Of(frameTimes), "4 ms", digits: 2);
        Bench.Line("    of which drawing", Stats.Of(drawTimes), digits: 2);
        Bench.Line("  full redraw, video paused", still, digits: 2);
        Bench.Line("  full redraw, the desktop without the video window", bare, digits: 2);
        Console.WriteLine($"  frames shown: {(v.FramesShown - shownBefore) / seconds:F1} a second over {seconds:F1} s (target 30)");
        Console.WriteLine($"  processor, ffmpeg and the game: {cpu / seconds:F2} cores (target under 1.5)");
    }

    static void Song(HeadlessHost host, Regedit registry)
    {
        // A three-minute CD-quality song as well as the archive's own.
        var music = WİndowsHelpers.ConvertPath(ContentBuilder.Music);
        var samples = new float[180 * 44100 * 2];
        // Left and right samples alternate, so one sine cycle of about 628 samples is 314 per
        // channel, a tone near 140 Hz at 44,100 a second.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.3f;
        File.WriteAllBytes(Path.Combine(music, "Long.wav"), WavWriter.Write(samples, 44100, 2));
        foreach (var name in new[] { "Morning Walk.wav", "Long.wav" })
        {
            var times = new List<double>();
            for (int run = 0; run < 6; run++)
            {
                var sw = Stopwatch.StartNew();
                registry.OpenFileFromPath(Path.Combine(music, name));
                GrooveMuzic? m = null;
                while (m?.Song is not { IsPlaying: true })
                {
                    host.Step();
                    m = host.Game.FindAll(o => o.GetComponent<GrooveMuzic>() is not null).FirstOrDefault()?.GetComponent<GrooveMuzic>();
                    if (sw.Elapsed.TotalSeconds > 10) throw new TimeoutException("the song never played");
                }
                times.Add(sw.Elapsed.TotalMilliseconds);
                // A song left playing would satisfy the next run's wait on its first step.
                CloseAll<GrooveMuzic>(host);
            }
            Bench.Line($"song {name}, open to sound", Stats.Of(times.Skip(1).ToList()), "200 ms", digits: 1);
        }
    }
}
