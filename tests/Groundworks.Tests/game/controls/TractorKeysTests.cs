/*
 * Checks the TractorKeys tables and the wiring made from them. The first test looks only at the
 * data: clashes between hotkeys and the keys the buttons hold. The others build real on-screen
 * buttons, press a keyboard key and follow its effect through the button to the animator's part
 * and its sound. Tractor builds a panel for each entry in Panels, so a control added to those
 * tables is also given a button here.
 */
using System.Numerics;
using Groundworks.Game;
using Groundworks.Platform;
using Groundworks.Tests.Platform.Ui;
using Xunit;
using static Groundworks.Tests.Game.Controls.TractorToolRigs;

namespace Groundworks.Tests.Game.Controls;

public class TractorKeysTests
{
    static readonly (string name, ToolControl[] controls)[] Panels =
    {
        // The tilt's buttons may share the rear panel, so they count as one.
        ("rear", TractorKeys.Rear.Concat(TractorKeys.Tilt).ToArray()),
        ("lifters", TractorKeys.Lifters),
        ("bucket", TractorKeys.Bucket),
        ("loader", TractorKeys.Loader),
    };

    [Fact]
    public void Each_panels_keys_are_its_own_and_none_is_taken_by_driving_the_camera_menus_or_other_machines()
    {
        var taken = TakenKeys.All;
        foreach (var (name, controls) in Panels)
        {
            var hot = controls.Select(c => c.hotkey).ToList();
            // Hotkeys have to differ within a panel only; the same key may serve in two panels.
            Assert.True(hot.Distinct().Count() == hot.Count, $"{name} panel presses two controls with one key: {string.Join(" ", hot)}");
            Assert.All(controls, c => Assert.False(taken.Contains(c.hotkey), $"{c.caption} uses {c.hotkey}, which is taken"));
            // A slider end moves a slider and so is exempt. The others must use a code from Touch1
            // upwards, or pressing that key on the keyboard would work the tool without its
            // button.
            Assert.All(controls, c => Assert.True(c.input == ToolControl.Input.SliderEnd || c.key >= KeyCode.Touch1,
                $"{c.caption} works {c.key}, a key the keyboard holds on its own"));
        }
        // Unlike hotkeys, the keys that buttons hold must differ across all panels, since two
        // controls with the same one would work together. Axis and slider controls are left out.
        var held = Panels.SelectMany(p => p.controls).Where(c => c.input == ToolControl.Input.Key).Select(c => c.key).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
    }

    /// <summary>Every tool with its panel of on-screen buttons made from the table; only the panel under test is shown.</summary>
    sealed class Tractor
    {
        /// <summary>
        /// Field initialisers run in the order they are written, so the fixture with its runtime
        /// exists before the tools and the loader add their objects. Keep it first.
        /// </summary>
        public readonly UiFixture ui = new();
        public readonly Small tools = new();
        public readonly Loader loader = new();
        public readonly Dictionary<string, SceneObject> panels = new();

        public Tractor()
        {
            foreach (var (name, controls) in Panels)
            {
                var panel = panels[name] = new SceneObject(name, ui.canvas);
                for (int i = 0; i < controls.Length; i++)
                {
                    var c = controls[i];
                    if (c.input == ToolControl.Input.SliderEnd)
                    {
                        // The two ends of a slider are separate controls in the table but share
                        // one slider. It is built at the entry with value 0, and the other end is
                        // skipped.
                        if (c.value == 0) TractorKeys.WireFrame(ReplaceSlider(Box(panel, c.caption, i)), tools.rear.rear);
                        continue;
                    }
                    var box = Box(panel, c.caption, i);
                    // The kind of button has to match the control's input, because Wire throws an
                    // ArgumentException on a mismatch.
                    Selectable button = c.input == ToolControl.Input.Key ? box.AddBehaviour<VirtualButton>() : box.AddBehaviour<AxisButton>();
                    TractorKeys.Wire(button, c);
                }
                panel.SetActive(false);
            }
        }

        /// <summary>
        /// Lays the boxes out twelve to a row, 140 apart and 120 wide, so neighbours never overlap.
        /// Box 13 goes to x = -660, y = -160.
        /// </summary>
        SceneObject Box(SceneObject panel, string caption, int i) => ui.Box(caption, panel, x: -800 + 140 * (i % 12), y: -300 + 140 * (i / 12), w: 120, h: 120);

        /// <summary>
        /// Puts the new slider in the animator's RearSlide in place of the one the rig made, so the
        /// animator reads the slider that the keys move.
        /// </summary>
        Slider ReplaceSlider(SceneObject box)
        {
            var s = box.AddBehaviour<Slider>();
            tools.rear.rear.RearSlide = s;
            return s;
        }

        public IEnumerable<Transform> Parts => tools.rear.Parts.Concat(tools.Parts).Concat(new[] { loader.arm, loader.plate, loader.det });
    }

    /// <summary>
    /// The component is -1 for a part that slides along y, or 0, 1 or 2 for the Euler angle that
    /// should change. The sign gives the expected direction. The last value tells whether the pitch
    /// falls back to 1 on release; where it is false, the working pitch stays.
    /// </summary>
    [Theory]
    [InlineData("rear", "LEFT ARM UP", "LeftArm", -1, 1, false)]
    [InlineData("rear", "LEFT ARM DOWN", "LeftArm", -1, -1, true)]
    [InlineData("rear", "RIGHT ARM UP", "RightArm", -1, 1, false)]
    [InlineData("rear", "RIGHT ARM DOWN", "RightArm", -1, -1, true)]
    [InlineData("rear", "FRAME OUT", "Frame", -1, 1, true)]
    [InlineData("rear", "FRAME IN", "Frame", -1, -1, true)]
    [InlineData("rear", "SWING LEFT", "Swing", 1, 1, true)]
    [InlineData("rear", "SWING RIGHT", "Swing", 1, -1, true)]
    [InlineData("rear", "BOOM UP", "Boom", 0, 1, true)]
    [InlineData("rear", "BOOM DOWN", "Boom", 0, -1, true)]
    [InlineData("rear", "STICK OUT", "Stick", 2, 1, true)]
    [InlineData("rear", "STICK IN", "Stick", 2, -1, true)]
    [InlineData("rear", "JAW OPEN", "Hand", 0, 1, true)]
    [InlineData("rear", "JAW CLOSE", "Hand", 0, -1, true)]
    [InlineData("rear", "SLIDE OUT", "Slide", -1, 1, false)]
    [InlineData("rear", "SLIDE IN", "Slide", -1, -1, true)]
    [InlineData("rear", "TILT UP", "Tilt", 1, 1, false)]
    [InlineData("rear", "TILT DOWN", "Tilt", 1, -1, true)]
    [InlineData("lifters", "LEFT LIFTER UP", "LeftLifter", -1, 1, false)]
    [InlineData("lifters", "LEFT LIFTER DOWN", "LeftLifter", -1, -1, true)]
    [InlineData("lifters", "RIGHT LIFTER UP", "RightLifter", -1, 1, false)]
    [InlineData("lifters", "RIGHT LIFTER DOWN", "RightLifter", -1, -1, true)]
    [InlineData("bucket", "BUCKET UP", "Bucket", 2, 1, false)]
    [InlineData("bucket", "BUCKET DOWN", "Bucket", 2, -1, true)]
    [InlineData("loader", "LOADER UP", "Arm", 0, 1, true)]
    [InlineData("loader", "LOADER DOWN", "Arm", 0, -1, true)]
    [InlineData("loader", "PLATE UP", "Plate", 0, 1, true)]
    [InlineData("loader", "PLATE DOWN", "Plate", 0, -1, true)]
    public void A_controls_keyboard_key_works_its_part_through_its_button_and_letting_go_settles_the_sound(
        string panel, string caption, string part, int component, int sign, bool settles)
    {
        var r = new Tractor();
        using var _ = r.ui;
        var t = r.ui.t;
        r.panels[panel].SetActive(true);
        t.Step(1);
        var before = Pose(r.Parts);
        // Single throws if the panel or the caption is missing or appears twice, so a renamed
        // caption fails here and isn't silently passed over.
        var control = Panels.Single(p => p.name == panel).controls.Single(c => c.caption == caption);
        t.rt.input.SetKeyboardKey(control.hotkey, true);
        // Long enough for a slider key to drive the slider to its end, and the part on from there.
        t.Step(20);
        foreach (var p in r.Parts)
        {
            var (pos, euler) = before[p.name];
            // The jaw is driven along with the hand, and the plate and Det along with the arm, so
            // their movement isn't counted as a stray one.
            bool follows = (part == "Hand" && p.name == "Jaw") || (part == "Arm" && p.name is "Plate" or "Det");
            if (p.name == part)
            {
                // DeltaAngle takes the short way round, so going from 1 to 359 degrees counts as
                // -2 and not as 358.
                float moved = component < 0 ? p.localPosition.Y - pos.Y : Mathx.DeltaAngle(euler[component], p.localEulerAngles[component]);
                // Multiplying by the sign makes movement in the wrong direction negative, so it
                // fails just as standing still does.
                Assert.True(moved * sign > 0.05f, $"{caption} ({control.hotkey}): {part} moved by {moved}");
            }
            else if (!follows)
            {
                Assert.True(Vector3.Distance(pos, p.localPosition) < 1e-5f && Vector3.Distance(euler, p.localEulerAngles) < 1e-3f,
                    $"{caption} ({control.hotkey}) also moved {p.name}");
            }
        }
        // The loader has an audio source of its own, while the bucket, tilt and lifters sound
        // through the rear linkage.
        var sound = panel == "loader" ? r.loader.sound : r.tools.rear.sound;
        Assert.Equal(WorkingPitch, sound.pitch);
        t.rt.input.SetKeyboardKey(control.hotkey, false);
        t.Step(1);
        Assert.Equal(settles ? 1f : WorkingPitch, sound.pitch);
        // The slider must spring back to its middle, or the part would go on moving after release.
        if (control.input == ToolControl.Input.SliderEnd) Assert.Equal(0.5f, r.tools.rear.rear.RearSlide.value);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_control_wired_to_the_wrong_kind_of_button_is_refused_with_its_name()
    {
        using var f = new UiFixture();
        var axis = f.Box("Axis").AddBehaviour<AxisButton>();
        var e = Assert.Throws<ArgumentException>(() => TractorKeys.Wire(axis, TractorKeys.Rear[0]));
        Assert.Contains("LEFT ARM UP", e.Message);
    }
}
