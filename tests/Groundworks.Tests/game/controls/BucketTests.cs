/*
 * Moves a bucket through the physics world and checks what its trigger volume does to loads and to
 * the drop place. Yard builds the shared setup: a GameManager, a bucket with ObjectControl, and
 * the hidden load shown once something is lifted. Tests add tagged objects, move the bucket onto
 * them and read inHand, At_location and the load's active state. SnowCheck is tested separately,
 * on a load that carries it into places with different tags.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

/// <summary>The bucket's trigger volume against loads and the drop place, through the physics world.</summary>
public class BucketTests
{
    sealed class Yard
    {
        public GameManager gm;
        public SceneObject bucket, lift;

        /// <summary>
        /// The bucket starts at z -10, clear of the objects the tests put at z 0, so contact begins
        /// only when a test moves it. Its body is kinematic because the tests set its position
        /// directly.
        /// </summary>
        public Yard()
        {
            gm = new SceneObject("Manager").AddBehaviour<GameManager>();
            bucket = new SceneObject("Bucket");
            bucket.transform.position = new Vector3(0, 0, -10);
            bucket.AddBehaviour<BoxCollider>().isTrigger = true;
            bucket.AddBehaviour<RigidBody>().isKinematic = true;
            lift = new SceneObject("BucketLoad", bucket);
            lift.SetActive(false);
            bucket.AddBehaviour<ObjectControl>().Lift_Object = lift;
        }

        public SceneObject Thing(string name, string tag, Vector3 at, bool trigger = false)
        {
            var o = new SceneObject(name) { tag = tag };
            o.transform.position = at;
            o.AddBehaviour<BoxCollider>().isTrigger = trigger;
            return o;
        }

        /// <summary>
        /// Setting the position alone triggers nothing; the three frames let physics find the new
        /// overlap and deliver it.
        /// </summary>
        public void MoveTo(TestRuntime t, Vector3 at) { bucket.transform.position = at; t.Step(3); }
    }

    [Fact]
    public void A_touched_load_is_lifted_and_a_second_one_stays_while_the_bucket_is_full()
    {
        using var t = new TestRuntime();
        var y = new Yard();
        var first = y.Thing("Rock1", "Snow", new Vector3(0, 0, 0));
        var second = y.Thing("Rock2", "Snow", new Vector3(5, 0, 0));
        var ground = y.Thing("Kerb", "Untagged", new Vector3(10, 0, 0));
        t.Step(1);
        y.MoveTo(t, Vector3.Zero);
        // The local variable still holds its reference, so this comparison is true because the
        // engine object was destroyed, not because the variable was cleared.
        Assert.True(first == null, "the lifted rock is still in the level");
        Assert.True(y.gm.inHand && y.lift.activeSelf);
        y.MoveTo(t, new Vector3(5, 0, 0));
        Assert.True(second != null, "a second rock went into a full bucket");
        // Emptied by hand so that a full bucket cannot be the reason the kerb is left alone; only
        // its tag differs from a rock's.
        y.gm.inHand = false;
        y.MoveTo(t, new Vector3(10, 0, 0));
        Assert.True(ground != null && !y.gm.inHand);
        t.AssertNoErrors();
    }

    [Fact]
    public void At_location_follows_the_bucket_into_and_out_of_the_drop_place()
    {
        using var t = new TestRuntime();
        var y = new Yard();
        y.Thing("DropPlace", "FinishPoint", Vector3.Zero, trigger: true);
        t.Step(1);
        Assert.False(y.gm.At_location);
        y.MoveTo(t, new Vector3(0.3f, 0, 0));
        Assert.True(y.gm.At_location);
        // A second move inside the same place checks that the flag holds for as long as the
        // overlap lasts, not just on entry.
        y.MoveTo(t, new Vector3(0.6f, 0, 0));
        Assert.True(y.gm.At_location);
        y.MoveTo(t, new Vector3(0, 0, 6));
        Assert.False(y.gm.At_location);
    }

    [Theory]
    [InlineData("DropPoint", true)]
    [InlineData("Ground", false)]
    [InlineData("FinishPoint", false)]
    public void SnowCheck_leaves_its_load_once_the_load_reaches_a_drop_point(string tag, bool removed)
    {
        using var t = new TestRuntime();
        var load = new SceneObject("Load");
        load.transform.position = new Vector3(0, 0, -10);
        load.AddBehaviour<BoxCollider>();
        load.AddBehaviour<RigidBody>().isKinematic = true;
        load.AddBehaviour<SnowCheck>();
        var place = new SceneObject("Place") { tag = tag };
        place.AddBehaviour<BoxCollider>().isTrigger = true;
        t.Step(1);
        load.transform.position = Vector3.Zero;
        t.Step(3);
        // Only the SnowCheck component goes, and only at a DropPoint; the load itself must remain,
        // as the next line checks.
        Assert.Equal(removed, load.GetBehaviour<SnowCheck>() == null);
        Assert.True(load != null);
    }
}
