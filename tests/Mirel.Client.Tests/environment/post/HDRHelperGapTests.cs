/*
 * Checks how the effect pipeline copes with settings that are missing, mis-shaped or destroyed.
 * Each test turns on the static log switch, builds a PipelineRig, whose constructor already runs
 * one frame, and then reads both the logged warnings and the recorded command buffers. The switch
 * is shared by the whole process, so the tests sit in one named collection and put it back to
 * false in a finally block, even when an assertion throws.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>What the pipeline does with settings it cannot use: it tells once, skips that stage and still draws.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class HDRHelperGapTests
{
    /// <summary>
    /// The accepted rows have a width equal to the height squared: 32 * 32 = 1024 and 16 * 16 =
    /// 256. The row 1024 by 16 breaks that, as a height of 16 goes with a width of 256.
    /// </summary>
    [Theory]
    [InlineData(1024, 32, false)]
    [InlineData(256, 16, false)]
    [InlineData(1024, 16, true)]
    public void A_grading_table_of_the_wrong_shape_is_reported_with_its_object_and_field_and_grading_is_skipped(int width, int height, bool wrong)
    {
        // Must come before the rig is built: the warning is raised in the frame its constructor
        // runs.
        Logger.showLog = true;
        try
        {
            var table = new Texture2D("Grade", width, height);
            using var rig = new PipelineRig(64, 64, h => h.lutTexture = table);
            var warnings = rig.Lines.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

            Assert.Equal(wrong, rig.Hdr.lutMat!.IsKeywordEnabled("_COLORGRADING_OFF"));
            Assert.Equal(wrong ? null : table, rig.Hdr.lutMat.GetTexture("_LutTex"));
            if (wrong)
                Assert.Contains(warnings, m => m.Contains("Main Camera: HDRHelper.lutTexture 'Grade' is 1024x16", StringComparison.Ordinal));
            else
                Assert.Empty(warnings);
        }
        finally
        {
            Logger.showLog = false;
        }
    }

    [Fact]
    public void A_sky_whose_mesh_and_shaft_material_went_with_their_bundle_skips_its_stages_without_telling_of_a_gap()
    {
        Logger.showLog = true;
        try
        {
            using var rig = new PipelineRig(320, 180);
            var sky = rig.Sky(Vector3.UnitZ * 10f);
            rig.Hdr.skyMgr = sky;
            rig.Hdr.OpenDynamicSky = true;
            rig.Hdr.OpenLightShaft = true;
            rig.Engine.Step();
            // The fields go on holding the destroyed objects instead of null. That sets this case
            // apart from the never-set references below, which do raise a warning.
            sky.skyMesh!.DestroyImmediate();
            sky.lightshaftMat!.DestroyImmediate();
            for (var i = 0; i < 3; i++)
                rig.Engine.Step();

            Assert.DoesNotContain(rig.Lines, l => l.Level == LogLevel.Warning);
            // The buffer still exists but records nothing, so no draw refers to the dead mesh.
            Assert.Equal(0, rig.Hdr.SkyBuffer!.Count);
        }
        finally
        {
            Logger.showLog = false;
        }
    }

    [Theory]
    [InlineData("skyMgr", "Main Camera: HDRHelper.skyMgr is not set; the sky pass is skipped")]
    [InlineData("skyMesh", "Sky: SkyMgr.skyMesh is not set; the sky pass is skipped")]
    [InlineData("blitMat", "Sky: SkyMgr.blitMat is not set; the sky pass is skipped")]
    [InlineData("divisor", "Main Camera: HDRHelper.skyRTDownScale is 0, below 1; the sky pass is skipped")]
    [InlineData("lightshaftMat", "Sky: SkyMgr.lightshaftMat is not set; the light-shaft stage is skipped")]
    [InlineData("lightShaftsSettings", "Sky: SkyMgr.lightShaftsSettings is not set; the light-shaft stage is skipped")]
    public void A_missing_reference_or_a_divisor_below_1_is_told_once_and_skips_only_its_stage(string gap, string told)
    {
        Logger.showLog = true;
        try
        {
            using var rig = new PipelineRig(320, 180);
            var sky = rig.Sky(Vector3.UnitZ * 10f);
            rig.Hdr.skyMgr = sky;
            rig.Hdr.OpenDynamicSky = true;
            rig.Hdr.OpenLightShaft = true;
            // The gap opens before the first frame with both switches on, so each warning counted
            // comes from the three steps below. A row naming an unknown gap would change nothing
            // and fail on the warning count.
            switch (gap)
            {
                case "skyMgr": rig.Hdr.skyMgr = null; break;
                case "skyMesh": sky.skyMesh = null; break;
                case "blitMat": sky.blitMat = null; break;
                case "divisor": rig.Hdr.skyRTDownScale = 0; break;
                case "lightshaftMat": sky.lightshaftMat = null; break;
                case "lightShaftsSettings": sky.lightShaftsSettings = null; break;
            }
            for (var i = 0; i < 3; i++)
                rig.Engine.Step();

            // Told once over three frames; a missing sky leaves out both of its stages, each told.
            var warnings = rig.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            Assert.Equal(gap == "skyMgr" ? 2 : 1, warnings.Count);
            Assert.Single(warnings, m => m == told);
            // The expected message doubles as the flag: four of the six rows end this way, the
            // other two name the light-shaft stage.
            var skySkipped = told.EndsWith("the sky pass is skipped", StringComparison.Ordinal);
            Assert.Equal(skySkipped, rig.Hdr.SkyBuffer!.Count == 0);
            var shaftsTaken = PipelineRig.Taken(rig.Post).Any(t => t.Name.StartsWith("lightShaft", StringComparison.Ordinal));
            // A missing dome, blit material or valid divisor stops only the sky pass, so the shaft
            // textures are still taken in those rows.
            Assert.Equal(gap is "skyMgr" or "lightshaftMat" or "lightShaftsSettings", !shaftsTaken);
            // Bloom and the final pass draw whatever was skipped.
            Assert.Contains(rig.Post, c => c.Kind == RenderCommandKind.DrawMesh && c.Material == rig.Hdr.bloomMat);
            Assert.Same(rig.Hdr.lutMat, rig.Post.Last(c => c.Kind == RenderCommandKind.DrawMesh).Material);
        }
        finally
        {
            Logger.showLog = false;
        }
    }
}
