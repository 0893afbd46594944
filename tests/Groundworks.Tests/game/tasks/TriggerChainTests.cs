/*
 * Plays the trigger-volume tasks through real frames: cutting points, a parking spot, a driver's
 * cab, a floor that pins its load, water and map areas. Each test builds its own TaskScene, puts
 * the behaviour under test on an object, moves or drops tagged objects into contact and reads the
 * outcome from public fields, active flags and the log. A frame is one fixed step of 0.02 s, so a
 * frame count is also a count of stay reports. Disposing the scene at the end of a test also
 * asserts that no errors were logged.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Tasks;

public class TriggerChainTests
{
    /// <summary>
    /// Handles to two linked cutting points. The particle, cube and anim belong to the first point;
    /// nextMarker is a child of the second point's object.
    /// </summary>
    sealed class CuttingChain
    {
        public TrigerScript first, second;
        public SceneObject particle, cube, anim, nextMarker;
        public BoxCollider firstCollider, secondCollider;
    }

    /// <summary>
    /// The second point is built first because the first one's Next needs its marker. That marker
    /// is the only link wired between the two, so opening the second point's collider has to go
    /// through it.
    /// </summary>
    static CuttingChain Chain(TaskScene s, bool firstIsLast = false)
    {
        var c = new CuttingChain();
        // The collider starts disabled, so finding it enabled later shows that the first point
        // opened it.
        var p2 = s.Volume("Point2", new Vector3(10, 0, 0), new Vector3(2), enabled: false);
        c.nextMarker = new SceneObject("Marker", p2);
        c.nextMarker.SetActive(false);
        c.second = p2.AddBehaviour<TrigerScript>();
        c.second.IsLast = true;
        c.second.WoodParticle = TaskScene.Flag("Particle2");
        c.second.CubePart = TaskScene.Flag("Cube2", true);
        c.second.ObjAnimated = new SceneObject("Anim2");
        // Both animators start disabled, because a finished point is recognised by its animator
        // having been switched on.
        c.second.ObjAnimated.AddBehaviour<Animator>().enabled = false;
        var p1 = s.Volume("Point1", Vector3.Zero, new Vector3(2));
        c.first = p1.AddBehaviour<TrigerScript>();
        c.first.IsLast = firstIsLast;
        c.first.WoodParticle = c.particle = TaskScene.Flag("Particle1");
        c.first.CubePart = c.cube = TaskScene.Flag("Cube1", true);
        c.first.ObjAnimated = c.anim = new SceneObject("Anim1");
        c.anim.AddBehaviour<Animator>().enabled = false;
        c.first.Next = c.nextMarker;
        c.firstCollider = p1.GetBehaviour<BoxCollider>();
        c.secondCollider = p2.GetBehaviour<BoxCollider>();
        return c;
    }

    /// <summary>
    /// The total is the sum of the contacts times the cutters: 30 + 20 reaches 50, 30 + 19 stops at
    /// 49, two cutters for 25 frames give 50 and for 24 frames only 48.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50 }, 1, true)]
    [InlineData(new[] { 30, 20 }, 1, true)]
    [InlineData(new[] { 30, 19 }, 1, false)]
    [InlineData(new[] { 10, 10, 10, 10, 10 }, 1, true)]
    [InlineData(new[] { 25 }, 2, true)]
    [InlineData(new[] { 24 }, 2, false)]
    public void A_point_needs_50_stay_reports_in_total_over_any_number_of_contacts(int[] contacts, int cutters, bool finished)
    {
        using var s = new TaskScene();
        var c = Chain(s);
        var blades = Enumerable.Range(0, cutters).Select(_ => s.Probe("Cutter")).ToArray();
        // One frame with the blades still parked far away, so the behaviours have started before
        // the first contact.
        s.Frames(1);
        foreach (int steps in contacts)
        {
            foreach (var b in blades) TaskScene.MoveTo(b, Vector3.Zero);
            s.Frames(steps);
            foreach (var b in blades) TaskScene.MoveAway(b);
            // Frames out of contact let the exit be noticed. They must add nothing to the count,
            // which the exact total after the loop confirms.
            s.Frames(3);
            Assert.False(c.particle.activeSelf, "the cutting effect stops when the cutter leaves");
        }
        // No case here goes above 50, so Math.Min changes nothing for these rows. Running past 50
        // is covered by the next test.
        Assert.Equal(Math.Min(contacts.Sum() * cutters, 50), c.first.num);
        Assert.Equal(finished, !c.firstCollider.enabled);
        Assert.Equal(finished, c.anim.GetBehaviour<Animator>().enabled);
        Assert.Equal(finished, c.nextMarker.activeSelf);
        Assert.Equal(finished, c.secondCollider.enabled);
        Assert.False(c.cube.activeSelf, "the uncut part hides once cutting starts");
        // The first point is not marked as last, so finishing it opens the next point and must not
        // end the level.
        Assert.False(s.Completed);
    }

    [Fact]
    public void A_finished_point_ignores_further_cutting_and_the_opened_point_needs_its_own_50()
    {
        using var s = new TaskScene();
        var c = Chain(s);
        var blade = s.Probe("Cutter");
        var stranger = s.Probe("Untagged");
        // The untagged probe stays in the volume for 60 frames, more than the 50 a cutter needs,
        // so a count of 0 can only come from its tag.
        TaskScene.MoveTo(stranger, Vector3.Zero);
        s.Frames(60);
        Assert.Equal(0, c.first.num);

        TaskScene.MoveTo(blade, Vector3.Zero);
        // Thirty frames more than needed: num has to stop at 50 and not run on to 80.
        s.Frames(80);
        Assert.Equal(50, c.first.num);
        Assert.True(c.nextMarker.activeSelf && c.secondCollider.enabled);

        TaskScene.MoveTo(blade, new Vector3(10, 0, 0));
        // The frame right after the move already reports contact, so 49 frames give exactly 49 and
        // the single frame that follows gives the 50th.
        s.Frames(49);
        Assert.Equal(49, c.second.num);
        Assert.False(s.Completed);
        s.Frames(1);
        Assert.True(s.Completed, "the last point completes the level on its 50th report");
        Assert.Equal(1, s.LogCount("Level Complete Fun"));
    }

    [Fact]
    public void The_last_point_completes_without_opening_anything()
    {
        using var s = new TaskScene();
        var c = Chain(s, firstIsLast: true);
        // The blade is in place before any frame has run, and that first frame counts too, so 50
        // frames are just enough.
        TaskScene.MoveTo(s.Probe("Cutter"), Vector3.Zero);
        s.Frames(50);
        Assert.True(s.Completed);
        Assert.False(c.nextMarker.activeSelf);
        Assert.False(c.secondCollider.enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_parking_spot_snaps_and_freezes_the_vehicle_and_completes_only_when_marked(bool isLevelComplete)
    {
        using var s = new TaskScene();
        var spot = s.Volume("Spot", new Vector3(5, 0, 5), new Vector3(4, 2, 4));
        // The spot is turned so that copying its rotation can be told apart from leaving the car's
        // own rotation alone.
        spot.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        spot.AddBehaviour<TrigerToFreezPosition>().ISLevelComplete = isLevelComplete;
        var car = s.Probe("Player", size: 1f);
        var body = car.GetBehaviour<RigidBody>();
        s.Frames(1);
        // The car enters off centre by 1.5 and 1, about 1.8 in the plane. That is less than the
        // half width of 2, so its centre is inside the box whatever the turn, yet a snap to the
        // middle is plain to see.
        TaskScene.MoveTo(car, new Vector3(6.5f, 0.3f, 4));
        s.Frames(2);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), car.transform.position) < 1e-4f, $"at {car.transform.position}");
        // For unit quaternions a dot product near 1 means the same rotation, which avoids
        // comparing the components one by one.
        Assert.True(Quaternion.Dot(spot.transform.rotation, car.transform.rotation) > 0.9999f);
        Assert.Equal(RigidBodyConstraints.FreezeAll, body.constraints);
        Assert.Equal(isLevelComplete, s.Completed);
    }

    /// <summary>
    /// The figure shown follows the number stored under "Pl" plus the driver, not the driver
    /// itself: driver 5 with nothing stored shows figure 0. Stored values outside 0 to 2 are
    /// clamped, so 7 shows 2 and -3 shows 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(2, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(2, 7, 2)]
    [InlineData(1, -3, 0)]
    public void The_chosen_driver_is_shown_only_when_owned(int driver, int storedPl, int shown)
    {
        using var s = new TaskScene();
        // This field is static and keeps its value from one case to the next, so each case sets it
        // before the cab runs its first frame.
        PlayerSelectionScript.previus = driver;
        // A stored value of 0 in the data means the key is left unset, so those rows test the
        // default.
        if (storedPl != 0) s.rt.settings.SetInt("Pl" + driver, storedPl);
        var o = s.Volume("Cab", Vector3.Zero, new Vector3(2));
        var tr = o.AddBehaviour<TrigerObject>();
        tr.Anmtrmans = Enumerable.Range(0, 3).Select(i => TaskScene.Flag("Walker" + i)).ToArray();
        tr.PlTrMans = Enumerable.Range(0, 3).Select(i => TaskScene.Flag("Seated" + i)).ToArray();
        tr.fader = TaskScene.Flag("Fader", true);
        tr.fader.AddBehaviour<Animator>().enabled = false;
        s.Frames(1);
        Assert.Equal(driver, tr.Storeintvalue1);
        // Both arrays go by the same index, so the walking figure and the seated one always match
        // and the other two of each stay hidden.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == shown, tr.Anmtrmans[i].activeSelf);
            Assert.Equal(i == shown, tr.PlTrMans[i].activeSelf);
        }
        // A stored figure no cab has is brought into range and said so, never a crash.
        bool clamped = storedPl < 0 || storedPl > 2;
        Assert.Equal(clamped, s.rt.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("driver figure")));
        Assert.Equal(0, s.rt.Log.ErrorCount);
    }

    /// <summary>
    /// Times from the first entry: the second figure enters at about 0.62 s, the first is still
    /// there at 1.14 s and gone by 1.34 s, when the second has waited only about 0.7 s. By 1.94 s
    /// the second has had its 1.2 s as well.
    /// </summary>
    [Fact]
    public void Every_figure_that_walks_in_is_hidden_after_its_own_wait()
    {
        using var s = new TaskScene();
        var o = s.Volume("Cab", Vector3.Zero, new Vector3(2));
        var tr = o.AddBehaviour<TrigerObject>();
        tr.Anmtrmans = new[] { TaskScene.Flag("W") };
        tr.PlTrMans = new[] { TaskScene.Flag("P") };
        tr.fader = TaskScene.Flag("Fader", true);
        var fade = tr.fader.AddBehaviour<Animator>();
        fade.enabled = false;
        var first = s.Probe("Anm");
        var second = s.Probe("Anm");
        s.Frames(1);
        TaskScene.MoveTo(first, Vector3.Zero);
        s.Frames(1);
        Assert.True(fade.enabled);
        s.Seconds(0.6f);
        TaskScene.MoveTo(second, Vector3.Zero);
        s.Frames(1);
        // Anm now points at the second figure, so the first one's pending wait must hold on to its
        // own figure. Reading Anm when the wait ends would hide the wrong one.
        Assert.Same(second, tr.Anm);
        s.Seconds(0.5f);
        Assert.True(first.activeSelf, "the wait is 1.2 s");
        s.Seconds(0.2f);
        Assert.False(first.activeSelf, "the first figure goes after its 1.2 s, not left standing");
        Assert.True(second.activeSelf);
        s.Seconds(0.6f);
        Assert.False(second.activeSelf);
    }

    [Fact]
    public void A_floor_pins_the_player_object_that_lands_on_it_and_lets_others_be()
    {
        using var s = new TaskScene();
        var floor = new SceneObject("Floor");
        // The box is 1 high and centred at 0.5, so the surface the crates land on is at y = 1.
        floor.transform.position = new Vector3(0, 0.5f, 0);
        floor.AddBehaviour<BoxCollider>().size = new Vector3(10, 1, 10);
        // Built switched off, as a scene would author it, so playOnAwake is off before it first wakes.
        var puffObject = new SceneObject("Puff");
        puffObject.SetActive(false);
        var puff = puffObject.AddBehaviour<ParticleSystem>();
        puff.playOnAwake = false;
        puffObject.SetActive(true);
        floor.AddBehaviour<collisionScript>().Floor_partical = puff;

        // Unlike a Probe, a crate has a solid collider and a body that is not made kinematic, so
        // it falls from y = 4 and reaches the floor by a real collision. The two crates use x = 3
        // and x = -3 to land on the same floor without touching.
        SceneObject Crate(string tag, float x)
        {
            var c = new SceneObject(tag + "Crate") { tag = tag };
            c.transform.position = new Vector3(x, 4, 0);
            c.AddBehaviour<BoxCollider>();
            c.AddBehaviour<RigidBody>();
            return c;
        }
        var other = Crate("Untagged", 3);
        s.Seconds(2);
        // By now the untagged crate has had two seconds to land. Neither the puff nor the pinning
        // may have reacted to it.
        Assert.False(puff.isPlaying);
        Assert.False(other.GetBehaviour<RigidBody>().isKinematic);

        var load = Crate("Player", -3);
        s.Until(() => load.GetBehaviour<RigidBody>().isKinematic, "the player's crate to be pinned", 300);
        Assert.True(puff.isPlaying);
        // The height is read once the crate is pinned and must hold to three decimals for a
        // further second.
        float y = load.transform.position.Y;
        s.Seconds(1);
        Assert.Equal(y, load.transform.position.Y, 3);
    }

    [Theory]
    [InlineData("Tractor", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void Water_fails_the_level_only_for_the_tractor(string tag, bool fails)
    {
        using var s = new TaskScene();
        s.Volume("Pond", Vector3.Zero, new Vector3(6, 2, 6)).AddBehaviour<waterMechanism>();
        // Each case uses the same size and the same place, so the tag alone decides the result.
        var car = s.Probe(tag, size: 1f);
        s.Frames(1);
        TaskScene.MoveTo(car, Vector3.Zero);
        s.Frames(2);
        Assert.Equal(fails, s.Failed);
    }

    [Fact]
    public void A_map_area_reacts_once_to_the_tractor_and_lets_others_pass()
    {
        using var s = new TaskScene();
        var area = s.Volume("Checkpoint", Vector3.Zero, new Vector3(4));
        area.AddBehaviour<MinimapMarker>();
        area.AddBehaviour<MapAreaMechanism>();
        var cart = s.Probe("Player", size: 1f);
        var tractor = s.Probe("Tractor", size: 1f);
        s.Frames(1);
        // The cart goes first and stays in the area, which shows that a wrong tag neither uses up
        // the area nor blocks the tractor afterwards.
        TaskScene.MoveTo(cart, Vector3.Zero);
        s.Frames(3);
        Assert.True(area.activeSelf);
        Assert.NotNull(area.GetBehaviour<MinimapMarker>());

        TaskScene.MoveTo(tractor, Vector3.Zero);
        s.Frames(1);
        Assert.False(area.activeSelf);
        Assert.Null(area.GetBehaviour<MinimapMarker>());
        // Leaving and coming back must not switch the area on again.
        TaskScene.MoveAway(tractor);
        s.Frames(2);
        TaskScene.MoveTo(tractor, Vector3.Zero);
        s.Frames(2);
        Assert.False(area.activeSelf);
    }
}
