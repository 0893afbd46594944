/*
 * Holds the scene names the game uses to the catalogue of scenes that can be loaded. One test
 * matches the SceneNames constants with BuildOrder, then BuildOrder with the catalogue slot by
 * slot. The other loads each scene in turn and looks up the names its behaviours hold in the
 * fields gathered in SceneFields. Both find their subjects by reflection, so a new constant or a
 * new field with "Scen" in its name is covered without touching the tests.
 */
using System.Reflection;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneFiles;

public class SceneNamesTests
{
    [Fact]
    public void Every_scene_name_has_its_scene_file_at_its_build_index()
    {
        var cat = GameCatalogue.Create();
        // IsLiteral keeps the const fields alone, since GetRawConstantValue throws on a static
        // field that is not a constant.
        var consts = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()).ToList();
        // Sorting both sides leaves the order to the loop below; a name missing from one side, or
        // listed twice in it, still fails here.
        Assert.Equal(consts.OrderBy(n => n, StringComparer.Ordinal), SceneNames.BuildOrder.OrderBy(n => n, StringComparer.Ordinal));
        for (int i = 0; i < SceneNames.BuildOrder.Length; i++)
            Assert.True(i < cat.Count && cat[i].Name == SceneNames.BuildOrder[i],
                $"build index {i} should be \"{SceneNames.BuildOrder[i]}\", the catalogue has {string.Join(", ", cat.Names)}");
    }

    /// <summary>The public string fields through which a scene file tells a behaviour which scene comes next.</summary>
    static readonly FieldInfo[] SceneFields = typeof(GameManager).Assembly.GetTypes()
        .Where(t => typeof(Behaviour).IsAssignableFrom(t))
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        .Where(f => f.FieldType == typeof(string) && f.Name.Contains("Scen", StringComparison.OrdinalIgnoreCase))
        .ToArray();

    [Fact]
    public void Every_scene_a_scene_file_names_as_the_next_one_is_in_the_catalogue()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        var cat = t.rt.sceneManager.catalogue;
        var seen = new HashSet<FieldInfo>();
        foreach (var scene in SceneNames.BuildOrder)
        {
            t.rt.sceneManager.LoadNow(scene);
            foreach (var root in t.rt.sceneManager.active.roots)
                foreach (var b in root.GetBehavioursInChildren<Behaviour>(includeInactive: true))
                    foreach (var f in SceneFields.Where(f => f.DeclaringType.IsInstanceOfType(b)))
                    {
                        var name = (string)f.GetValue(b);
                        // An unset field is passed over and not counted as seen, so a field that
                        // is null in every scene fails the last assertion.
                        if (name == null) continue;
                        seen.Add(f);
                        Assert.True(cat.Contains(name), $"{b.sceneObject.path} in \"{scene}\" names \"{name}\" in {f.DeclaringType.Name}.{f.Name}, which is no scene");
                    }
        }
        // Each such field is set somewhere, so none of them goes unchecked.
        Assert.Equal(SceneFields.Select(f => $"{f.DeclaringType.Name}.{f.Name}").OrderBy(n => n),
            seen.Select(f => $"{f.DeclaringType.Name}.{f.Name}").OrderBy(n => n));
    }
}
