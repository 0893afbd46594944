/*
 * Checks that PlayerInitilizeScript uses Mode_selection.mode_nmbr as an index into its machine,
 * panel and tool arrays, and switches on that one entry of each. Slots builds a scene with
 * everything off, so whatever is on after one frame was switched on by the script. The mode is
 * static and must be set before that frame runs.
 */
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.Controls;

/// <summary>
/// A tool can be shown in two ways: by activating its object, or by enabling only its MeshRenderer
/// and MeshCollider while the object's own switch stays off.
/// </summary>
public class PlayerInitilizeScriptTests
{
    sealed class Slots
    {
        public SceneObject[] machines = new SceneObject[2], panels = new SceneObject[2], tools = new SceneObject[2];
        public Minimap map;
        public ExcavatorControls ex;
        public PlayerInitilizeScript init;

        /// <summary>
        /// The script's fields are filled after AddBehaviour, so it has to read them later, in the
        /// frame the test steps. Only tool 0 has a mesh to enable, and the excavator's controls sit
        /// on machine 1, which starts inactive.
        /// </summary>
        public Slots(bool ifMesh, bool moveAble)
        {
            SceneObject Off(string n) { var o = new SceneObject(n); o.SetActive(false); return o; }
            for (int i = 0; i < 2; i++) { machines[i] = Off("Machine" + i); panels[i] = Off("Panel" + i); tools[i] = Off("Tool" + i); }
            var r = tools[0].AddBehaviour<MeshRenderer>(); r.enabled = false;
            var c = tools[0].AddBehaviour<MeshCollider>(); c.enabled = false;
            map = new SceneObject("Map").AddBehaviour<Minimap>();
            ex = machines[1].AddBehaviour<ExcavatorControls>();
            init = new SceneObject("Init").AddBehaviour<PlayerInitilizeScript>();
            (init.CurrentPlayer, init.CurrentController, init.Instrument_Use) = (machines, panels, tools);
            (init.Map, init.ExcavatorControlsScript, init.IfMesh, init.MoveAble) = (map, ex, ifMesh, moveAble);
        }
    }

    /// <summary>
    /// Mode 2 lies past the end of the two-entry arrays: nothing is switched on, the map gets no
    /// target and no exception is raised.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Only_the_current_modes_machine_panel_and_tool_are_switched_on(int mode, bool ifMesh)
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = mode;
        var s = new Slots(ifMesh, moveAble: true);
        t.Step(1);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(i == mode, s.machines[i].activeSelf);
            Assert.Equal(i == mode, s.panels[i].activeSelf);
            Assert.Equal(i == mode && !(i == 0 && ifMesh), s.tools[i].activeSelf);
        }
        Assert.Equal(mode is 0 or 1 ? s.machines[mode].transform : null, s.map.target);
        bool meshShown = mode == 0 && ifMesh;
        Assert.Equal(meshShown, s.tools[0].GetBehaviour<MeshRenderer>().enabled);
        Assert.Equal(meshShown, s.tools[0].GetBehaviour<MeshCollider>().enabled);
        // MoveAble is handed to the excavator's controls in each of these modes, even when its
        // machine stays off.
        Assert.True(s.ex.ISTextureMovable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_third_mode_given_its_slots_is_switched_on_like_the_first_two(bool byMesh)
    {
        using var t = new TestRuntime();
        Mode_selection.mode_nmbr = 2;
        var s = new Slots(ifMesh: true, moveAble: false);
        SceneObject Off(string n) { var o = new SceneObject(n); o.SetActive(false); return o; }
        var (machine, panel, tool) = (Off("Machine2"), Off("Panel2"), Off("Tool2"));
        var mesh = tool.AddBehaviour<MeshRenderer>();
        mesh.enabled = false;
        // The arrays grow to three entries before the first frame, so index 2 becomes a valid
        // mode.
        s.init.CurrentPlayer = s.machines.Append(machine).ToArray();
        s.init.CurrentController = s.panels.Append(panel).ToArray();
        s.init.Instrument_Use = s.tools.Append(tool).ToArray();
        // ToolByMesh decides per mode. IfMesh is true in both cases, yet with false at index 2 the
        // tool's object is activated and its renderer stays off.
        s.init.ToolByMesh = new[] { true, false, byMesh };
        t.Step(1);
        Assert.True(machine.activeSelf && panel.activeSelf, "the third mode's machine and panel stay off");
        Assert.Equal(!byMesh, tool.activeSelf);
        Assert.Equal(byMesh, mesh.enabled);
        Assert.Same(machine.transform, s.map.target);
        Assert.All(s.machines, m => Assert.False(m.activeSelf));
    }
}
