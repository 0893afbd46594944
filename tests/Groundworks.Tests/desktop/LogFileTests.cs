/*
 * Checks the log on disk by writing through LogFile, closing it and reading the files back.
 * Between them the tests cover the change-over from the current file to the previous one, the cost
 * of logging on the calling thread, and a log that cannot be opened. Each test works in its own
 * temporary folder and deletes it in a finally block. The log has to be disposed before its text
 * is read or its folder removed.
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
                // The text and newline alone take 10 bytes a line, so 1000 lines make at least
                // 10,000 bytes, more than two files of about 4,000 can hold. The oldest lines must
                // therefore be gone. The four-digit padding lets the number be read back from a
                // line's last four characters.
                for (int i = 0; i < 1000; i++) log.Write(new LogLine(LogLevel.Info, $"line {i:0000}"));
                log.Write(new LogLine(LogLevel.Warning, "the last"));
            }
            var files = Directory.GetFiles(dir).Select(Path.GetFileName).OrderBy(f => f).ToArray();
            Assert.Equal(new[] { LogFile.PreviousName, LogFile.FileName }, files);
            var now = File.ReadAllText(Path.Combine(dir, LogFile.FileName));
            var before = File.ReadAllText(Path.Combine(dir, LogFile.PreviousName));
            Assert.EndsWith(" [Warning] the last\n", now);
            Assert.DoesNotContain("line 0000", now + before);
            // The previous file ends where the current one starts: nothing lost between them.
            var kept = (before + now).Split('\n').Where(l => l.Contains(" line ")).Select(l => int.Parse(l[^4..])).ToList();
            // If the oldest kept line is 0870, the list must be exactly 870 to 999: 130 numbers in
            // order, with no gap or repeat where the files meet.
            Assert.Equal(Enumerable.Range(kept[0], 1000 - kept[0]), kept);
            // A file may pass the limit by a little, here up to 40 bytes, but may not be empty.
            foreach (var f in Directory.GetFiles(dir)) Assert.InRange(new FileInfo(f).Length, 1, 4000 + 40);

            // A new run appends to what the last one left.
            using (var again = LogFile.Open(dir, out _, maxBytes: 4000)) again.Write(new LogLine(LogLevel.Info, "next run"));
            // This needs room for one more line in the current file; a change-over here would
            // start a fresh one. Keep that in mind when changing the line count or the limit.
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
            var log = LogFile.Open(dir, out _);
            var logger = new Logger { Sink = line => log.Write(line) };
            // A fixed line (the track scroll's) and one whose figure changes every frame (a follower's distance).
            void Frames(int from, int count)
            {
                for (int i = from; i < from + count; i++)
                {
                    logger.Write(LogLevel.Info, "Texture");
                    logger.Write(LogLevel.Info, "Distance: ", 10 + i * 0.001f);
                }
            }
            // Past the first time the buffers fill, which sizes them once.
            Frames(0, 5000);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The figures run from 15 to just under 20, after 10 to 15 in the warm-up, so no line
            // needs a longer number than the buffers have already held. The counter sees this
            // thread only.
            Frames(5000, 5000);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            logger.Write(LogLevel.Info, "Distance: ", 12.5f);
            log.Dispose();
            Assert.Equal("Distance: 12.5", logger.Lines[^1].Text);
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
            Assert.Null(LogFile.Open(dir, out var problem));
            Assert.Contains(LogFile.FileName, problem);
        }
        finally { Directory.Delete(dir, true); }
    }
}
