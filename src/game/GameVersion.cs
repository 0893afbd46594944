using System.Reflection;

namespace Groundworks.Game;

/// <summary>The version every project is built with, as the player reads it and as a bug report needs it.</summary>
public static class GameVersion
{
    static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release number alone, such as 0.1.0.</summary>
    public static string Number => Informational.Split('+')[0];

    /// <summary>The short commit the build came from, or null when it was built outside the repository.</summary>
    public static string Commit
    {
        get
        {
            int plus = Informational.IndexOf('+');
            if (plus < 0) return null;
            var id = Informational[(plus + 1)..];
            return id.Length > 7 ? id[..7] : id;
        }
    }

    /// <summary>The line --version prints: name, number and, when known, the commit.</summary>
    public static string Line => Commit == null ? $"Groundworks {Number}" : $"Groundworks {Number} ({Commit})";
}
