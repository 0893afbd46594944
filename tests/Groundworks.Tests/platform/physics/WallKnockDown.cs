using System.Globalization;
using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Tests.Platform.Physics;

/// <summary>
/// A brick wall left standing until it sleeps, then driven through by a machine; the end poses written out
/// exactly, so runs in different processes can be compared. The store tests' child program runs it too.
/// </summary>
public static class WallKnockDown
{
    public static string Poses()
    {
        using var rt = new Runtime();
        var bodies = new List<Transform>();
        for (int row = 0; row < 6; row++)
            for (int i = 0; i < 8 - row % 2; i++)
            {
                var o = Build.Obj($"Brick{row}_{i}", new Vector3(-2.4f + i * 0.6f + (row % 2) * 0.3f, 0.15f + row * 0.3f, 8));
                Build.Box(o, new Vector3(0.59f, 0.3f, 0.3f));
                Build.Body(o, mass: 6);
                bodies.Add(o.transform);
            }
        var v = Build.MakeVehicle();
        bodies.Add(v.root.transform);
        const float dt = 1f / 60f;
        for (int i = 0; i < 180; i++) rt.Step(dt);
        v.controller.SetThrottle(0.7f);
        v.controller.SetSteer(0.15f);
        for (int i = 0; i < 300; i++) rt.Step(dt);
        return string.Join("\n", bodies.Select(b => string.Create(CultureInfo.InvariantCulture,
            $"{b.name} {b.position.X:R} {b.position.Y:R} {b.position.Z:R} {b.rotation.X:R} {b.rotation.Y:R} {b.rotation.Z:R} {b.rotation.W:R}")));
    }
}
