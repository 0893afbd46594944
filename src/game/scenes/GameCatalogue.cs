using Groundworks.Platform;

namespace Groundworks.Game.Scenes;

/// <summary>
/// The game's build list. Build indices follow <see cref="BuildOrder"/>; every scene file of the game
/// assembly is found by reflection, so adding a scene is writing its file.
/// </summary>
public static class GameCatalogue
{
    public static readonly string[] BuildOrder = SceneNames.BuildOrder;

    /// <summary>The catalogue with the game's scenes in build order, then any extra scenes a host adds.</summary>
    public static SceneCatalogue Create(params SceneFile[] extra)
    {
        // Bindings read from the settings file follow the keys page's rules, whichever host opens them.
        PlayerSettings.PageActions = ControlActions.All;
        var files = typeof(GameCatalogue).Assembly.GetTypes()
            .Where(t => typeof(SceneFile).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (SceneFile)Activator.CreateInstance(t))
            .ToList();
        var cat = new SceneCatalogue();
        foreach (var name in BuildOrder)
        {
            var f = files.FirstOrDefault(x => x.Name == name);
            if (f != null) cat.Add(f);
        }
        foreach (var f in files.Where(f => Array.IndexOf(BuildOrder, f.Name) < 0).OrderBy(f => f.Name, StringComparer.Ordinal)) cat.Add(f);
        foreach (var f in extra) if (!cat.Contains(f.Name)) cat.Add(f);
        return cat;
    }

    /// <summary>The first scene a player sees: the first of the build order that exists.</summary>
    public static string FirstScene(SceneCatalogue cat) => cat.Count > 0 ? cat[0].Name : null;

    /// <summary>Opens the run at a scene. One past the first is opened after the first is built and let go, so the run
    /// keeps what the first scene makes for all of it (the ad manager and its breaks, the coin bar, the fade) wherever it starts.</summary>
    public static void OpenAt(Runtime rt, string scene)
    {
        var first = FirstScene(rt.sceneManager.catalogue);
        if (first != null && scene != first) rt.sceneManager.LoadNow(first);
        rt.sceneManager.LoadNow(scene);
    }
}
