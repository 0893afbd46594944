using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>The parts that never move once built: ground, walls, props. They are marked static so the host
/// can merge them; anything a task moves, scales or hides is built with <see cref="Parts"/> instead.</summary>
public static class Scenery
{
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size,
        Vector3 euler = default)
        => Parts.Make(parent, name, mesh, material, position, size, euler, isStatic: true);

    public static SceneObject Box(SceneObject parent, string name, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
        => Parts.Make(parent, name, Mesh.Box, material, position, size, euler, isStatic: true);

    /// <summary>A box that also blocks: walls, kerbs, cabins.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Material material, Vector3 position, Vector3 size)
        => Parts.Block(Box(parent, name, material, position, size));

    /// <summary>The quiet bed of sound a place has (birds on the farm, the site's far rumble), under the effects volume.</summary>
    public static SceneObject PlaceSound(SceneObject world, string clip, float volume)
    {
        var o = Parts.Pivot(world, "PlaceSound");
        var a = o.AddBehaviour<AudioSource>();
        a.clip = Groundworks.Platform.Audio.SoundBank.Get(clip);
        a.loop = true;
        a.ambience = true;
        a.volume = volume;
        return o;
    }
}
