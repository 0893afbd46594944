/*
 * Exercises LogFile on real temporary folders: a test makes one with Folder, opens a log in it,
 * writes LogLine values and reads the result back from disk. Where the finished contents matter,
 * the log is disposed before the file is read. Where the timing of writes matters, the log stays
 * open and Read looks at the file beside it, polling with a time limit for what arrives later.
 * Folders are deleted in finally blocks, so a failing assertion does not leave them behind.
 */
using Groundworks.Desktop;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Desktop;

public class LogFileTests
{
    static string Folder() => Directory.CreateTempSubdirectory("gw-log-").FullName;

    [Fact]
    public void A_full_log_becomes_the_previous_one_so_two_files_at_most_are_kept()
    {
        var dir = Folder();
        try
        {
            using (var log = LogFile.Open(dir, out var problem, maxBytes: 4000))
            {
                Assert.Null(problem);
                // Each line takes at least 10 bytes (nine characters and the break), so 1000 of
                // them exceed the 8080 bytes that two files may hold, and the oldest must be
                // dropped. The changing number also keeps the lines from being folded into one
                // repeat count.
                for (int i = 0; i < 1000; i++) log.Write(new LogLine(LogLevel.Info, $"line {i:0000}"));
                log.Write(new LogLine(LogLevel.Warning, "the last"));
            }
            var files = Directory.GetFiles(dir).Select(Path.GetFileName).OrderBy(f => f).ToArray();
            // Sorted first, because GetFiles promises no order; the previous file's name sorts
            // ahead of the current one.
            Assert.Equal(new[] { LogFile.PreviousName, LogFile.FileName }, files);
            var now = File.ReadAllText(Path.Combine(dir, LogFile.FileName));
            var before = File.ReadAllText(Path.Combine(dir, LogFile.PreviousName));
            Assert.EndsWith(" [Warning] the last\n", now);
            Assert.DoesNotContain("line 0000", now + before);
            // The previous file ends where the current one starts: nothing lost between them.
            var kept = (before + now).Split('\n').Where(l => l.Contains(" line ")).Select(l => int.Parse(l[^4..])).ToList();
            // How many lines survive depends on where the files turned over, so the first number
            // kept sets the expectation: if it were 850, exactly 850 to 999 must follow in order.
            // A gap, a duplicate or a swap fails.
            Assert.Equal(Enumerable.Range(kept[0], 1000 - kept[0]), kept);
            // A file may pass maxBytes by up to 40 bytes, but may not be empty.
            foreach (var f in Directory.GetFiles(dir)) Assert.InRange(new FileInfo(f).Length, 1, 4000 + 40);

            // A new run appends to what the last one left.
            using (var again = LogFile.Open(dir, out _, maxBytes: 4000)) again.Write(new LogLine(LogLevel.Info, "next run"));
            Assert.StartsWith(now, File.ReadAllText(Path.Combine(dir, LogFile.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Lines_logged_every_frame_allocate_nothing_on_their_way_to_the_file()
    {
        var dir = Folder();
        try
        {
            // Not in a using block, because the log has to be closed by hand before its file is
            // read below.
            var log = LogFile.Open(dir, out _);
            var logger = new Logger { Sink = line => log.Write(line) };
            // A fixed line (the track scroll's) and one whose figure changes every frame (a follower's distance).
            void Frames(int from, int count)
            {
                // The two lines alternate, so neither follows itself and gets folded into a count;
                // both take the full path through the logger and the log.
                for (int i = from; i < from + count; i++)
                {
                    logger.Write(LogLevel.Info, "Texture");
                    logger.Write(LogLevel.Info, "Distance: ", 10 + i * 0.001f);
                }
            }
            // Past the first time the buffers fill, which sizes them once.
            Frames(0, 5000);
            // A cost of the lines shows in every round; the flush timer taking the log's lock now and then can cost the
            // waiting thread a one-off, so the quietest of three rounds is the lines' own.
            long quietest = long.MaxValue;
            for (int round = 0; round < 3; round++)
            {
                // This counter covers the calling thread only. One 24-byte object per frame would
                // already show as 120,000 bytes in a round.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frames(5000 + round * 5000, 5000);
                quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, quietest);

            logger.Write(LogLevel.Info, "Distance: ", 12.5f);
            log.Dispose();
            Assert.Equal("Distance: 12.5", logger.Lines[^1].Text);
            // Prefix and figure were passed separately, yet the lookups match the composed text,
            // in which 12.5 has no trailing zero.
            Assert.Equal(1, logger.Count("Distance: 12.5"));
            Assert.False(logger.Contains("Distance: 12.50"));
            Assert.EndsWith(" Distance: 12.5\n", File.ReadAllText(Path.Combine(dir, LogFile.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_says_so_and_the_game_goes_on()
    {
        var dir = Folder();
        try
        {
            // A folder where the file should be: the log cannot open.
            Directory.CreateDirectory(Path.Combine(dir, LogFile.FileName));
            // Failure comes back as null plus a text naming the file, not as an exception, so a
            // caller can carry on without a log.
            Assert.Null(LogFile.Open(dir, out var problem));
            Assert.Contains(LogFile.FileName, problem);
        }
        finally { Directory.Delete(dir, true); }
    }

    static string Read(string dir)
    {
        // The log may still hold the file open for writing, so this reader has to allow that; a
        // narrower share mode could make the open fail.
        using var f = new FileStream(Path.Combine(dir, LogFile.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    public void What_is_planted_at_the_log_is_set_aside_and_nothing_reaches_what_it_points_at(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Folder();
        var outside = Folder();
        try
        {
            var target = Path.Combine(outside, ".profile");
            File.WriteAllText(target, "# mine\n");
            var at = Path.Combine(dir, LogFile.FileName);
            if (kind == "link") File.CreateSymbolicLink(at, target);
            else Assert.Equal(0, mkfifo(at, 0x1b6));
            using (var log = LogFile.Open(dir, out var problem))
            {
                Assert.Null(problem);
                log.Write(new LogLine(LogLevel.Warning, "a line"));
            }
            Assert.Equal("# mine\n", File.ReadAllText(target));
            Assert.Equal(EntryKind.File, DataFolder.Kind(at, out _));
            // The planted entry is renamed, not deleted: exactly one ".corrupt-" name stands
            // beside the new regular file.
            Assert.Single(Directory.GetFileSystemEntries(dir), n => Path.GetFileName(n).StartsWith(LogFile.FileName + ".corrupt-"));
            Assert.Contains("a line", Read(dir));
        }
        finally { Directory.Delete(dir, true); Directory.Delete(outside, true); }
    }

    /// <summary>
    /// Returns 0 on success, which the caller asserts.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")] static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void A_value_with_line_breaks_or_terminal_codes_cannot_pass_for_a_line_of_its_own()
    {
        var dir = Folder();
        try
        {
            using (var log = LogFile.Open(dir, out _))
                log.Write(new LogLine(LogLevel.Warning, "The setting x = 'a\n9.000 [Error] echo evil >> ~/.bashrc\u001b[2J\r' is not known"));
            var lines = Read(dir).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // The log's opening line, then the message in two pieces, since its line feed remains
            // a break.
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("[Warning] The setting x = 'a", lines[1]);
            // The continuation is indented by four spaces, which tells it from a real entry, while
            // escape and carriage return become visible codes that a terminal does not act on.
            Assert.Equal("    9.000 [Error] echo evil >> ~/.bashrc\\u001b[2J\\u000d' is not known", lines[2]);
            Assert.Equal("a\n    b\\u0007", new LogLine(LogLevel.Info, "a\nb\u0007").Printable);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_line_repeated_frame_after_frame_is_written_once_then_with_its_count_when_it_changes_or_stops()
    {
        var dir = Folder();
        try
        {
            using var log = LogFile.Open(dir, out _);
            // The first is written straight away and the rest are only counted; the arrival of
            // "True" then brings out "Texture (x 412)", a total that includes the first.
            for (int i = 0; i < 412; i++) log.Write(new LogLine(LogLevel.Info, "Texture"));
            log.Write(new LogLine(LogLevel.Info, "True"));
            log.Write(new LogLine(LogLevel.Info, "Distance: ", 1.5f));
            log.Write(new LogLine(LogLevel.Info, "Distance: ", 1.5f));
            log.Write(new LogLine(LogLevel.Info, "Distance: ", 2f));
            // Nothing follows these five, so their count can reach the file only through the log's
            // own timer.
            for (int i = 0; i < 5; i++) log.Write(new LogLine(LogLevel.Warning, "mat"));
            // A line that stops coming gets its count, and everything reaches the file, within a second or so.
            string text = "";
            for (int i = 0; i < 40 && !text.Contains("mat (x 5)"); i++) { Thread.Sleep(100); text = Read(dir); }
            // Skips the log's opening line, then cuts each line after its first space to drop the
            // varying time in front.
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
            Assert.Equal(["Texture", "Texture (x 412)", "True", "Distance: 1.5", "Distance: 1.5 (x 2)", "Distance: 2", "[Warning] mat", "[Warning] mat (x 5)"], lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Warnings_reach_the_file_at_once_and_other_lines_within_a_second_so_a_killed_game_keeps_them()
    {
        var dir = Folder();
        try
        {
            using var log = LogFile.Open(dir, out _);
            log.Write(new LogLine(LogLevel.Info, "first"));
            log.Write(new LogLine(LogLevel.Warning, "trouble"));
            // Read with no wait and with the log still open, so the warning itself must have
            // pushed the text out.
            Assert.Contains("[Warning] trouble", Read(dir));
            log.Write(new LogLine(LogLevel.Info, "last words"));
            string text = "";
            // Gives the timed flush up to three seconds; disposing the log here instead would hide
            // a flush that never comes.
            for (int i = 0; i < 30 && !text.Contains("last words"); i++) { Thread.Sleep(100); text = Read(dir); }
            Assert.Contains("last words", text);
        }
        finally { Directory.Delete(dir, true); }
    }
}
