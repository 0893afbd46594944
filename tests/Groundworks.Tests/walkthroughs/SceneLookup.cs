using Groundworks.Platform;

namespace Groundworks.Tests.Walkthroughs;

/// <summary>How a walkthrough finds what a player sees: the first object of that name in the active scene.</summary>
public static class SceneLookup
{
    public static SceneObject Find(string name)
    {
        foreach (var r in Scenes.active.roots)
        {
            if (r.name == name) return r;
            var f = r.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }
}
