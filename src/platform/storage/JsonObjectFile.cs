using System.Text.Json;

namespace Groundworks.Platform;

/// <summary>Reads a file that holds one JSON object, for the stores beside the save: the one place that says what is wrong with such a file.</summary>
internal static class JsonObjectFile
{
    /// <summary>Hands each key and value to take, which returns a problem or null; null when the whole file was read, else the problem in words.</summary>
    public static string Read(string path, Func<string, JsonElement, string> take)
    {
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            // Editors on some systems start UTF-8 files with a byte-order mark; the parser does not skip it.
            if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it does not hold a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.Length == 0) return "it holds an empty key";
                var problem = take(p.Name, p.Value);
                if (problem != null) return problem;
            }
            return null;
        }
        catch (JsonException e) { return "it is not valid JSON (" + e.Message + ")"; }
        // Bytes that are not UTF-8, or a lone surrogate escape, only show when a key or text is read.
        catch (InvalidOperationException e) { return "it holds text that is not valid UTF-8 (" + e.Message + ")"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it could not be read (" + e.Message + ")"; }
    }
}
