using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Walkthroughs.Tractor;

/// <summary>The farmhand of the drive to the barn with the tractor driven at him every way a player might: he stays on
/// his feet on the ground and the tractor never goes into or through him.</summary>
public class FarmhandTests
{
    public enum Approach { ReverseWhileHeWalks, HeadOnOnceHeStands, ReverseOnceHeStands, TurningPastHim }

    [Theory]
    [InlineData(Approach.ReverseWhileHeWalks)]
    [InlineData(Approach.HeadOnOnceHeStands)]
    [InlineData(Approach.ReverseOnceHeStands)]
    [InlineData(Approach.TurningPastHim)]
    public void The_farmhand_stays_on_his_feet_whatever_the_tractor_does(Approach way)
    {
        using var g = new TractorPlay(1);
        var p = g.p;
        var man = p.Find<PlayerFollower>("Farmhand");
        var box = g.tractor.sceneObject.GetBehaviour<BoxCollider>();
        float radius = man.sceneObject.GetBehaviour<CharacterController>().radius;
        float deepest = 0;
        void Watch(string doing)
        {
            var t = man.transform;
            Assert.True(t.up.Y > 0.995f, $"{way}, {doing}: the farmhand tipped over, up {t.up}");
            Assert.True(MathF.Abs(t.position.Y) < 0.05f, $"{way}, {doing}: the farmhand's feet are at y {t.position.Y:0.00}, off the ground");
            // How far his body is inside the tractor's: his axis in the box's frame, against the box grown by his radius.
            var toBox = Matrix4x4.Invert(box.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
            var half = box.size / 2;
            for (float y = 0.4f; y <= 1.6f; y += 0.3f)
            {
                var q = Vector3.Transform(t.position + new Vector3(0, y, 0), toBox) - box.center;
                var d = new Vector3(half.X + radius - MathF.Abs(q.X), half.Y - MathF.Abs(q.Y), half.Z + radius - MathF.Abs(q.Z));
                if (d.X > 0 && d.Y > 0 && d.Z > 0) deepest = MathF.Max(deepest, MathF.Min(d.X, d.Z));
            }
            Assert.True(deepest < 0.15f, $"{way}, {doing}: the tractor went {deepest:0.00} m into the farmhand at {t.position}, the tractor at {g.tractor.position}");
        }
        void Drive(int frames, string doing, params KeyCode[] keys)
        {
            foreach (var k in keys) p.Press(k);
            for (int i = 0; i < frames; i++) { p.Frames(1); Watch($"{doing}, {i} frames in"); }
            foreach (var k in keys) p.LetGo(k);
        }
        // Turned about, so what the case drives with (the front or the back) points at the farmhand.
        void Face(bool back)
        {
            var go = back ? KeyCode.S : KeyCode.W;
            for (int i = 0; i < 900; i++)
            {
                float off = TestPlayer.Signed(g.Off(man.transform.position) + (back ? 180 : 0));
                if (MathF.Abs(off) < 4) break;
                // Backing, the wheel turns the tail the other way.
                bool right = (off > 0) != back;
                p.Press(go); p.Press(right ? KeyCode.D : KeyCode.A); p.LetGo(right ? KeyCode.A : KeyCode.D);
                p.Frames(1);
                Watch("turning to face him");
            }
            foreach (var k in new[] { go, KeyCode.A, KeyCode.D }) p.LetGo(k);
            g.Stop();
        }
        // Past him up the field, so he walks after the tractor from behind it.
        g.DriveTo(man.transform.position + new Vector3(0, 0, 20), 2, "up the field past the farmhand", 1800);
        if (way == Approach.ReverseWhileHeWalks)
        {
            Face(back: true);
            Assert.False(man.isNear, "the farmhand stood before the tractor backed at him");
            Drive(300, "backing into him as he walks", KeyCode.S);
        }
        else
        {
            p.Until(() => { Watch("waiting for him to come"); return man.isNear; }, "the farmhand to walk up to the tractor", 60 * 60);
            if (way == Approach.HeadOnOnceHeStands) { Face(back: false); Drive(180, "driving at him", KeyCode.W); }
            else if (way == Approach.ReverseOnceHeStands) { Face(back: true); Drive(180, "backing at him", KeyCode.S); }
            else
            {
                Face(back: false);
                Drive(60, "edging towards him", KeyCode.W);
                Drive(240, "turning at him", KeyCode.W, KeyCode.D);
                Drive(240, "turning back across him", KeyCode.W, KeyCode.A);
            }
        }
        Drive(120, "coming to rest", KeyCode.Space);
    }
}
