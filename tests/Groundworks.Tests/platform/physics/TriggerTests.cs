/*
 * Pins down when trigger events are sent, to whom and how often. The tests place overlapping
 * boxes, step the runtime and read the EventRecorder counters on both sides. Most step by 0.02 s,
 * the length of one physics step, so the number of steps is also the number of stay reports to
 * expect. The cases cover who hears a pair, the full enter, stay and exit cycle, overlaps cut
 * short by switching something off, paused time, frame rates, and handlers that throw or are
 * disabled.
 */
using System.Numerics;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Platform.Physics;

public class TriggerTests
{
    [Theory]
    // body: where the mover's rigid body sits; expectBodyObject: does the body's own object hear it too.
    [InlineData("none", false, false)]
    [InlineData("kinematic on the collider's object", true, false)]
    [InlineData("dynamic on the collider's object", true, false)]
    [InlineData("kinematic on a parent", true, true)]
    [InlineData("on the trigger's side instead", true, false)]
    public void A_pair_reports_only_with_a_rigid_body_on_one_side(string body, bool reports, bool bodyObjectHears)
    {
        using var t = new TestRuntime();
        // Nothing may fall out of the zone, including in the row with a dynamic body.
        t.rt.physics.gravity = Vector3.Zero;
        var zone = Build.Obj("Zone", new Vector3(0, 3, 0));
        Build.Box(zone, new Vector3(2, 2, 2), trigger: true);
        var zoneRec = zone.AddBehaviour<EventRecorder>();
        var carrier = Build.Obj("Carrier", new Vector3(0, 3, 0));
        // The part sits at its carrier's origin, inside the zone from the first step, and the
        // carrier has no collider of its own. What the carrier hears can therefore only come from
        // its owning the body.
        var part = Build.Obj("Part", Vector3.Zero, carrier);
        Build.Box(part);
        var partRec = part.AddBehaviour<EventRecorder>();
        var carrierRec = carrier.AddBehaviour<EventRecorder>();
        switch (body)
        {
            case "kinematic on the collider's object": Build.Body(part, kinematic: true); break;
            case "dynamic on the collider's object": Build.Body(part).useGravity = false; break;
            case "kinematic on a parent": Build.Body(carrier, kinematic: true); break;
            case "on the trigger's side instead": Build.Body(zone, kinematic: true); break;
        }
        t.Step(3, 0.02f);
        int expected = reports ? 1 : 0;
        Assert.True(zoneRec.enters == expected && partRec.enters == expected,
            $"{body}: zone enters {zoneRec.enters}, part enters {partRec.enters}, expected {expected}");
        Assert.Equal(bodyObjectHears ? 1 : 0, carrierRec.enters);
        // Three steps give three stays because the step that sends the enter sends a stay too.
        Assert.Equal(reports ? 3 : 0, zoneRec.stays);
        t.AssertNoErrors();
    }

    [Fact]
    public void Passing_through_enters_once_stays_each_step_and_leaves_once()
    {
        using var t = new TestRuntime();
        var (zone, mover) = Build.TriggerPair(new Vector3(-5, 0, 0));
        var zr = zone.GetBehaviour<EventRecorder>();
        var mr = mover.GetBehaviour<EventRecorder>();
        t.Step(5, 0.02f);
        Assert.Equal(0, zr.enters);
        mover.transform.position = Vector3.Zero;
        t.Step(10, 0.02f);
        // At 0.9 the mover's near side is at 0.4, still within the zone's edge at 1, so moving
        // there must not cause a second enter.
        mover.transform.position = new Vector3(0.9f, 0, 0); // still inside, moved
        t.Step(10, 0.02f);
        mover.transform.position = new Vector3(5, 0, 0);
        t.Step(10, 0.02f);
        foreach (var (who, r) in new[] { ("zone", zr), ("mover", mr) })
        {
            // Ten steps at each of the two inside positions make 20 stays: the entering step
            // counts as one and the leaving step adds none.
            Assert.True(r.enters == 1 && r.stays == 20 && r.exits == 1, $"{who}: enters {r.enters}, stays {r.stays}, exits {r.exits}");
        }
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, zr.log);
        t.AssertNoErrors();
    }

    [Theory]
    // What happens to the mover while it is inside, and whether the mover's own object still hears the leave.
    [InlineData("collider disabled", 1)]
    [InlineData("object deactivated", 0)]
    [InlineData("parent deactivated", 0)]
    [InlineData("object destroyed", 0)]
    [InlineData("body and collider destroyed by parent", 0)]
    [InlineData("trigger disabled", 1)]
    public void Switching_off_an_overlapping_collider_gives_both_sides_their_leave(string how, int moverHears)
    {
        using var t = new TestRuntime();
        // An empty parent, so that the mover can also be switched off or destroyed from above.
        var holder = Build.Obj("Holder", Vector3.Zero);
        var zone = Build.Obj("Zone", Vector3.Zero);
        var zoneBox = Build.Box(zone, new Vector3(2, 2, 2), trigger: true);
        var zr = zone.AddBehaviour<EventRecorder>();
        var mover = Build.Obj("Mover", Vector3.Zero, holder);
        var moverBox = Build.Box(mover);
        Build.Body(mover, kinematic: true);
        var mr = mover.AddBehaviour<EventRecorder>();
        t.Step(3, 0.02f);
        Assert.Equal(1, zr.enters);
        switch (how)
        {
            case "collider disabled": moverBox.enabled = false; break;
            case "object deactivated": mover.SetActive(false); break;
            case "parent deactivated": holder.SetActive(false); break;
            case "object destroyed": EngineObject.Destroy(mover); break;
            case "body and collider destroyed by parent": EngineObject.Destroy(holder); break;
            case "trigger disabled": zoneBox.enabled = false; break;
        }
        int staysBefore = zr.stays;
        t.Step(3, 0.02f);
        // The side left untouched must hear its leave in each row. The switched-off side hears one
        // only if its object is still active: disabling a collider leaves the object's recorder
        // listening, while deactivating or destroying the object silences it.
        var (sideOff, other) = how == "trigger disabled" ? (zr, mr) : (mr, zr);
        Assert.True(other.exits == 1, $"{how}: the other side heard {other.exits} leaves");
        // The recorder's counters can still be read after its object is destroyed, because the
        // test holds its own reference.
        Assert.True(sideOff.exits == moverHears, $"{how}: the switched-off side heard {sideOff.exits} leaves, expected {moverHears}");
        // One further stay is tolerated after the switch, but not one for each of the three steps.
        Assert.True(zr.stays <= staysBefore + 1, $"{how}: stays went on after the leave ({staysBefore} -> {zr.stays})");
        t.AssertNoErrors();
    }

    /// <summary>Finishes after a number of stay reports by switching its own trigger off, as a task step does.</summary>
    sealed class CountDown : Behaviour
    {
        public int needed = 3, stays, exits;
        protected internal override void OnTriggerStay(Collider other)
        {
            stays++;
            // This turns the collider off while the physics step is still delivering reports, so
            // the overlap ends in the middle of a delivery.
            if (stays == needed) GetBehaviour<BoxCollider>().enabled = false;
        }
        protected internal override void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void A_trigger_switched_off_inside_its_own_stay_report_still_sends_the_leave_in_the_same_step()
    {
        using var t = new TestRuntime();
        var zone = Build.Obj("Zone", Vector3.Zero);
        Build.Box(zone, new Vector3(2, 2, 2), trigger: true);
        var cd = zone.AddBehaviour<CountDown>();
        var movers = new List<EventRecorder>();
        for (int i = 0; i < 2; i++)
        {
            // Centred at 0 and 0.2 with boxes 0.2 wide, both cutters lie well inside the zone,
            // which reaches 1 m each way.
            var m = Build.Obj("Cutter" + i, new Vector3(i * 0.2f, 0, 0));
            Build.Box(m, new Vector3(0.2f, 0.2f, 0.2f));
            Build.Body(m, kinematic: true);
            movers.Add(m.AddBehaviour<EventRecorder>());
        }
        // Two cutters inside count twice a step: the third report comes from the second cutter of step 2.
        t.Step(1, 0.02f);
        Assert.Equal(2, cd.stays);
        t.Step(1, 0.02f);
        Assert.Equal(3, cd.stays);
        // Both cutters were inside when the trigger went off, so the zone hears two leaves and
        // each cutter hears one, without waiting for another step.
        Assert.Equal(2, cd.exits);
        Assert.All(movers, m => Assert.Equal(1, m.exits));
        t.Step(5, 0.02f);
        Assert.Equal(3, cd.stays);
        t.AssertNoErrors();
    }

    [Fact]
    public void No_events_while_the_time_scale_is_zero()
    {
        using var t = new TestRuntime();
        var (zone, mover) = Build.TriggerPair(new Vector3(-5, 0, 0));
        var zr = zone.GetBehaviour<EventRecorder>();
        t.Step(2);
        t.rt.clock.timeScale = 0;
        // Moved into the zone while time stands still: the overlap exists, but no physics step
        // should run to report it.
        mover.transform.position = Vector3.Zero;
        t.Step(60);
        Assert.True(zr.enters == 0 && zr.stays == 0, $"paused: enters {zr.enters}, stays {zr.stays}");
        t.rt.clock.timeScale = 1;
        t.Step(3, 0.02f);
        Assert.Equal(1, zr.enters);
        // Exactly three stays for three steps shows that the sixty paused frames are not caught up
        // once time runs again.
        Assert.Equal(3, zr.stays);
    }

    /// <summary>
    /// Each row adds up to one second of frames. Stays follow the physics step of 0.02 s and not
    /// the frame: at 60 frames a second some frames run no step, at 30 some run two, and the total
    /// is 50 either way.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.02f, 50)]
    [InlineData(1f / 30f, 30)]
    public void One_second_inside_is_fifty_stay_reports(float dt, int frames)
    {
        using var t = new TestRuntime();
        var (zone, _) = Build.TriggerPair(Vector3.Zero);
        var zr = zone.GetBehaviour<EventRecorder>();
        t.Step(frames, dt);
        Assert.Equal(50, zr.stays);
        Assert.Equal(1, zr.enters);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        using var t = new TestRuntime();
        var zone = Build.Obj("Zone", Vector3.Zero);
        Build.Box(zone, new Vector3(2, 2, 2), trigger: true);
        // Added ahead of the recorder, so if delivery went in that order and stopped at the
        // exception, the recorder's count would stay at 0.
        zone.AddBehaviour<Thrower>();
        var after = zone.AddBehaviour<EventRecorder>();
        var mover = Build.Obj("Mover", Vector3.Zero);
        Build.Box(mover);
        Build.Body(mover, kinematic: true);
        var moverRec = mover.AddBehaviour<EventRecorder>();
        t.Step(1, 0.02f);
        Assert.Equal(1, after.enters);
        Assert.Equal(1, moverRec.enters);
        // Exactly one error line is expected, so this test checks the log itself where others
        // assert that there are no errors.
        var err = Assert.Single(t.rt.Log.Lines, l => l.Level == LogLevel.Error);
        // The log line has to name the object, the behaviour's type and the callback, enough to
        // find the handler that threw.
        Assert.Contains("Zone (Thrower.OnTriggerEnter)", err.Text);
        Assert.Contains("boom", err.Text);
    }

    [Fact]
    public void A_disabled_behaviour_hears_nothing()
    {
        using var t = new TestRuntime();
        var (zone, _) = Build.TriggerPair(Vector3.Zero);
        var zr = zone.GetBehaviour<EventRecorder>();
        zr.enabled = false;
        t.Step(5, 0.02f);
        Assert.Equal(0, zr.enters + zr.stays);
        zr.enabled = true;
        t.Step(1, 0.02f);
        // The pair has been overlapping all along, so a recorder enabled late picks up the stay of
        // the very next step.
        Assert.Equal(1, zr.stays);
    }
}
