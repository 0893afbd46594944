using System.Text.Json;

namespace Groundworks.Platform;

/// <summary>Reads a file that holds one JSON object, for the stores beside the save: the one place that says what is wrong with such a file.</summary>
internal static class JsonObjectFile
{
    /// <summary>Far beyond any real save or settings file (a few kilobytes): a larger one is not read at all.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>
    /// Hands each key and value to take, which returns a problem or null. A value take refuses is left out and its
    /// problem added to dropped, and the rest is read. Null when the file could be read, else why not, in words.
    /// </summary>
    public static string Read(string path, Func<string, JsonElement, string> take, List<string> dropped)
    {
        try
        {
            var raw = DataFolder.ReadSmallFile(path, MaxBytes, out string problem);
            if (raw == null) return problem;
            ReadOnlyMemory<byte> bytes = raw;
            // Editors on some systems start UTF-8 files with a byte-order mark; the parser does not skip it.
            if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it does not hold a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var refused = p.Name.Length == 0 ? "an empty key" : take(p.Name, p.Value);
                if (refused != null) dropped.Add(refused);
            }
            return null;
        }
        catch (JsonException e) { return "it is not valid JSON (" + e.Message + ")"; }
        // Bytes that are not UTF-8, or a lone surrogate escape, only show when a key or text is read.
        catch (InvalidOperationException e) { return "it holds text that is not valid UTF-8 (" + e.Message + ")"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it could not be read (" + e.Message + ")"; }
    }

    /// <summary>The problems of the values left out, for one log line: the first few and how many in all.</summary>
    public static string Summary(List<string> dropped) =>
        string.Join("; ", dropped.Take(5)) + (dropped.Count > 5 ? $"; and {dropped.Count - 5} more" : "");
}
