namespace Groundworks.Platform;

/// <summary>The game's way to the current runtime's log; lines with no runtime go to stderr.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);
    /// <summary>A fixed text and a figure after it, made into one text only when the line is read.</summary>
    public static void Info(string text, float figure)
    {
        var rt = Runtime.Current;
        if (rt != null) rt.Log.Write(LogLevel.Info, text, figure);
        else Console.Error.WriteLine($"[{LogLevel.Info}] {text}{figure.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    static void Write(LogLevel level, string text)
    {
        var rt = Runtime.Current;
        if (rt != null) rt.Log.Write(level, text);
        else Console.Error.WriteLine($"[{level}] {new LogLine(level, text).Printable}");
    }
}
