using System.Diagnostics;
using Deskora.Platform;

namespace Deskora.Tests.Media;

/// <summary>Small media files made by ffmpeg for a test, in a folder of the test's machine.</summary>
static class MediaFixtures
{
    public const string NoFfmpeg = "ffmpeg is not installed here (CI installs it)";

    /// <summary>Runs ffmpeg to make <paramref name="file"/>; the arguments come before the output name.</summary>
    public static string Make(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(Ffmpeg.FfmpegPath!) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-nostdin", "-v", "error", "-y" }.Concat(args).Append(file)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"ffmpeg could not make {Path.GetFileName(file)}: {err}");
        return file;
    }

    /// <summary>A test picture of 160 by 120 at 10 frames a second, <paramref name="seconds"/> long, with a tone.</summary>
    public static string Video(string folder, string name = "clip.mp4", int seconds = 3, string size = "160x120") =>
        Make(Path.Combine(folder, name), "-f", "lavfi", "-i", $"testsrc=size={size}:rate=10:duration={seconds}",
            "-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}", "-c:v", "mpeg4", "-c:a", "aac", "-shortest");

    public static string Tone(string folder, string name, int seconds = 3) =>
        Make(Path.Combine(folder, name), "-f", "lavfi", "-i", $"sine=frequency=330:duration={seconds}");
}
