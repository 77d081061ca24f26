/*
 * Checks how logging keeps a repeating message from filling the disk. RepeatFolder is tested alone
 * with a clock moved by hand, and LogFile alone in a temporary directory with a small size limit.
 * The last test runs the whole path, from a component that throws in Update to the lines in the
 * file. Log is static and so shared with other tests, which is why that test marks its own lines
 * and closes the file when it ends.
 */
using Deskora.Engine;

namespace Deskora.Engine.Tests;

public class LogTests
{
    sealed class Clock
    {
        public DateTime Now = new(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);
        public void Add(double seconds) => Now = Now.AddSeconds(seconds);
    }

    /// <summary>
    /// The folder reads the time through a closure over the returned clock, so a test moves its
    /// one-minute window by calling Add. The list is passed to the folder on each call and collects
    /// what would be written.
    /// </summary>
    static (RepeatFolder Folder, Clock Clock, List<string> Out) Folder()
    {
        var clock = new Clock();
        return (new RepeatFolder(TimeSpan.FromMinutes(1), () => clock.Now), clock, new List<string>());
    }

    [Fact]
    public void A_line_repeated_within_the_window_is_written_once_then_counted()
    {
        var (folder, clock, output) = Folder();
        // 1800 rounds at 30 per second make 60 seconds, and the last lines are added just before
        // the minute is up, so all repeats fall into one window.
        for (int i = 0; i < 1800; i++)
        {
            // Two errors from two places, every frame, each with a value that changes.
            folder.Add("place A", "[error] ", $"[error] A: width {i}\n   at Some.Place()", output);
            folder.Add("place B", "[error] ", "[error] B", output);
            clock.Add(1 / 30.0);
        }
        // The first argument decides what counts as a repeat, not the text: "width" changes every
        // round, yet A is written once.
        Assert.Equal(["[error] A: width 0\n   at Some.Place()", "[error] B"], output);

        // The next line after the window brings the counts; the repeat after it starts a new window.
        output.Clear();
        clock.Add(1);
        folder.Add("other", "", "something else", output);
        folder.Add("place B", "[error] ", "[error] B", output);
        // Adding "other" first brings out both overdue counts, each 1800 - 1 = 1799, with the
        // first line of the latest text and no stack. B's window is then over, so B is written in
        // full again.
        Assert.Equal(["[error] repeated 1799 more times: A: width 1799", "[error] repeated 1799 more times: B", "something else", "[error] B"], output);

        output.Clear();
        folder.Add("place B", "[error] ", "[error] B", output);
        // Flush writes a pending count without waiting for the window to end.
        folder.Flush(output);
        Assert.Equal(["[error] repeated 1 more time: B"], output);
    }

    [Fact]
    public void A_line_that_does_not_repeat_within_the_window_is_written_each_time_without_a_count()
    {
        var (folder, clock, output) = Folder();
        for (int i = 0; i < 3; i++)
        {
            folder.Add("x", "", "saved", output);
            // 61 seconds is just past the window, so each "saved" opens a new one and no count is
            // ever pending.
            clock.Add(61);
        }
        folder.Flush(output);
        Assert.Equal(["saved", "saved", "saved"], output);
    }

    [Fact]
    public void The_file_rotates_before_it_passes_its_limit_and_keeps_two_old_files()
    {
        var dir = Directory.CreateTempSubdirectory("deskora-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "deskora.log");
            // Left over the limit by an earlier run: moved aside at once.
            File.WriteAllText(path, new string('x', 5000));
            // Each line takes about 50 bytes, so 500 lines make some 25,000 bytes, enough to
            // rotate many times at 2000. Disposing the file after the loop comes before the reads
            // below.
            using (var file = new LogFile(path, maxBytes: 2000))
                for (int i = 0; i < 500; i++) file.WriteLine($"line {i:000} " + new string('.', 40));

            var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order().ToArray();
            Assert.Equal(["deskora.log", "deskora.log.1", "deskora.log.2"], files);
            // The upper bound also proves that the 5000-byte leftover has been pushed out, and the
            // lower one that no file is left empty.
            Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 1, 2000));
            Assert.EndsWith("line 499 " + new string('.', 40), File.ReadAllText(path).TrimEnd());
            // No line is split across two files.
            Assert.All(Directory.GetFiles(dir), f => Assert.All(File.ReadAllLines(f), l => Assert.Matches(@"^line \d{3} \.{40}$", l)));
        }
        finally { Directory.Delete(dir, true); }
    }

    sealed class Thrower : Component
    {
        /// <summary>
        /// The random part keeps lines logged by other tests out of the count.
        /// </summary>
        public static readonly string Marker = "thrown every frame " + Guid.NewGuid().ToString("N");
        int _frame;
        /// <summary>
        /// The number goes up from 24 each frame, so folding by exact text would never find a
        /// repeat.
        /// </summary>
        protected override void Update() => throw new ArgumentException($"{Marker}: '{24 + _frame++}' cannot be greater than -4");
    }

    // A component that threw every frame once grew the log by 562 MB in five and a half minutes.
    [Fact]
    public void An_exception_thrown_every_frame_is_logged_once_with_its_count()
    {
        var dir = Directory.CreateTempSubdirectory("deskora-log-").FullName;
        var path = Path.Combine(dir, "deskora.log");
        try
        {
            Log.ToFile(path);
            using var host = new HeadlessHost();
            new UIObject("Thrower").AddComponent<Thrower>();
            host.Step(300);
            Log.CloseFile();

            var lines = File.ReadAllLines(path).Where(l => l.Contains(Thrower.Marker, StringComparison.Ordinal)).ToArray();
            // One full line and one count: 1 + 299 = 300 steps.
            Assert.Equal(2, lines.Length);
            Assert.Contains("'24' cannot be greater than -4", lines[0]);
            Assert.Contains("repeated 299 more times", lines[1]);
        }
        finally
        {
            // Runs again after a normal pass, so CloseFile must accept a second call; after a
            // failure it releases the file before the directory is deleted.
            Log.CloseFile();
            Directory.Delete(dir, true);
        }
    }
}
