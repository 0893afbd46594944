using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes.UI;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

public class BackdropTests
{
    /// <summary>How near the camera's eye may come to a part of the set: its near plane and a little more.</summary>
    const float Clear = 1f;

    [Fact]
    public void The_menu_camera_circles_the_whole_way_round_without_coming_into_the_barn_or_a_machine()
    {
        using var t = new TestRuntime();
        var root = Backdrop.Yard();
        var orbit = root.GetBehaviourInChildren<BackdropOrbit>();
        var cam = orbit.transform;
        var parts = root.GetBehavioursInChildren<MeshRenderer>()
            .Where(r => r.sceneObject.name is not ("Ground" or "Site")).Select(r => r.transform).ToArray();
        Assert.Contains(parts, p => p.sceneObject.name == "Barn");
        for (float a = 0; a < 360; a += 0.5f)
        {
            orbit.Place(a);
            var eye = cam.position;
            foreach (var p in parts)
            {
                // The nearest point of the part's unit box, back in the world.
                var local = p.InverseTransformPoint(eye);
                var near = p.TransformPoint(Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f)));
                float d = Vector3.Distance(near, eye);
                Assert.True(d >= Clear, $"at {a} degrees the camera at {eye} is {d:0.00} m from {p.sceneObject.path}");
            }
        }
    }
}
