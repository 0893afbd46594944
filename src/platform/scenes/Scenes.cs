/*
 * Forwards static scene calls to the current runtime's scene manager and keeps no state of its
 * own.
 */
namespace Groundworks.Platform;

/// <summary>The current runtime's scenes, as the game's behaviours reach them.</summary>
public static class Scenes
{
    /// <summary>
    /// Read afresh on each use, never cached, so calls follow a change of Runtime.Current.
    /// </summary>
    static SceneManager M => Runtime.Current.sceneManager;
    public static Scene active => M.active;
    public static void Load(string name) => M.Load(name);
    public static void Load(int buildIndex) => M.Load(buildIndex);
    public static void Reload() => M.Reload();
    public static SceneLoadOperation LoadAsync(string name) => M.LoadAsync(name);
    public static int sceneCountInBuild => M.catalogue.Count;
}
