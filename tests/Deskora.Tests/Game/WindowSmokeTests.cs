/*
 * Starts the built Deskora.dll as a separate dotnet process with a fresh storage folder, and
 * judges it by its exit code and redirected output. The first test needs a display and is skipped
 * without DISPLAY. The second removes the display, or names one that cannot be opened, and expects
 * a single line of error. Both give the process 60 seconds to end by itself.
 */
using System.Diagnostics;

namespace Deskora.Tests;

/// <summary>Starts the real program in a real window (under the CI's virtual display) and checks that frames are drawn.</summary>
public class WindowSmokeTests
{
    [SkippableFact]
    public void The_game_opens_a_window_and_draws_frames()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run to include this test");
        var dll = Path.Combine(AppContext.BaseDirectory, "Deskora.dll");
        var storage = Directory.CreateTempSubdirectory("deskora-smoke-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { dll, "--frames", "20", "--storage", storage }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both reads start before the wait: a child that fills a redirected pipe blocks until
            // someone reads it, so waiting first could end in the timeout.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "the window did not close by itself");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
            var line = stdout.Result.Split('\n').Single(l => l.StartsWith("frames:"));
            // Split on spaces, item 1 is the frame count asked for with --frames and item 3 must
            // be at least 1. Single above also fails when the line is missing or printed twice.
            var parts = line.Split(' ');
            Assert.Equal("20", parts[1]);
            Assert.True(int.Parse(parts[3]) >= 1, "no frame reached the window's texture");
        }
        finally { Directory.Delete(storage, recursive: true); }
    }

    // It used to die of a segmentation fault (exit 139) with only the window library's own warning.
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "cannot open display :987")]
    public async Task Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display, string reason)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Deskora.dll");
        var storage = Directory.CreateTempSubdirectory("deskora-nodisplay-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { dll, "--frames", "5", "--storage", storage }) psi.ArgumentList.Add(a);
            // The child inherits this process's environment, so a Wayland display has to go too,
            // or it could offer another way to a window.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display is null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "the game did not end by itself");
            // Dropping empty entries keeps the newline at the end from counting as a second line.
            var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(1, p.ExitCode);
            var line = Assert.Single(lines);
            Assert.Contains(reason, line);
            Assert.Contains("--screenshot", line);
            Assert.Equal("", await stdout);
        }
        finally { Directory.Delete(storage, recursive: true); }
    }
}
