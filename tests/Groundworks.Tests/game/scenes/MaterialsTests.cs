using System.Numerics;
using Groundworks.Game;
using Groundworks.Game.Scenes;
using Groundworks.Platform;
using Xunit;

namespace Groundworks.Tests.Game.SceneKit;

/// <summary>Materials are shared between builds except the ones play changes: those must start fresh in every level.</summary>
public class MaterialsTests
{
    [Fact]
    public void What_play_changes_on_a_material_does_not_carry_into_the_next_level()
    {
        using var t = new TestRuntime(GameCatalogue.Create());
        Mode_selection.mode_nmbr = 1;
        // Past the first level, so no story keeps the excavator hidden.
        t.rt.settings.SetInt("level1", 2);
        t.rt.sceneManager.LoadNow("GamePlay");
        t.Step(2);
        var tracks = SceneObject.FindObjectOfType<ExcavatorControls>().animMat;
        var paint = GameManager.Instance.Plyers_mat[0];
        tracks.SetTextureOffset("_MainTex", new Vector2(1, -3));
        paint.mainTexture = Texture.Solid(Color.Black, "scratched");

        t.rt.sceneManager.LoadNow("GamePlay");
        t.Step(2);
        var freshTracks = SceneObject.FindObjectOfType<ExcavatorControls>().animMat;
        var freshPaint = GameManager.Instance.Plyers_mat[0];
        Assert.NotSame(tracks, freshTracks);
        Assert.Equal(Vector2.Zero, freshTracks.GetTextureOffset("_MainTex"));
        Assert.NotSame(paint, freshPaint);
        Assert.Equal("Tractor0Paint0", freshPaint.mainTexture.name);
        t.AssertNoErrors();
    }
}
