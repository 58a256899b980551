/*
 * Checks that EnvironCtrl survives missing or unusable references: it warns once, skips the stage
 * concerned and still draws the final picture. Each case breaks one reference in the LegacyRig's
 * setup callback, runs further frames and then reads the rig's warnings and recorded commands. The
 * warnings depend on the static Logger.showLog, so each test turns it on first and off again in a
 * finally block.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// Logger.showLog is shared by the whole process; xUnit runs the tests of one collection one after
/// another, so they can't switch it under each other.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class EnvironCtrlReportTests
{
    /// <summary>
    /// Each row holds the fault's name, used in the switch below, the start of the expected
    /// warning, and the keyword that must end up off. The sky faults have an empty keyword and are
    /// checked by the empty sky buffer instead.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "table too short", "Main Camera: EnvironCtrl.LutAsset 'Short' holds 262143 bytes, not the 262144", "_COLORGRADING" },
        { "no table", "Main Camera: EnvironCtrl.LutAsset is not set; colour grading is skipped", "_COLORGRADING" },
        { "sky divisor 0", "Main Camera: EnvironCtrl.skyRTDownScale is 0, below 1; the sky stage is skipped", "" },
        { "no dome", "Main Camera: EnvironCtrl.skyboxMesh is not set; the sky stage is skipped", "" },
        { "no shaft settings", "Main Camera: EnvironCtrl.lightShaftsSettings is not set; the light shafts are skipped", "_LIGHT_SHAFT" },
        { "no sun", "Main Camera: EnvironCtrl.tCtrl.Sun is not set; the light shafts are skipped", "_LIGHT_SHAFT" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_reference_is_reported_once_and_only_its_stage_is_skipped(string fault, string report, string keywordOff)
    {
        Logger.showLog = true;
        try
        {
            using var rig = new LegacyRig(320, 180, r =>
            {
                switch (fault)
                {
                    case "table too short": r.Env.LutAsset = new TextAsset("Short", new byte[LegacyRig.TableBytes - 1]); break;
                    case "no table": r.Env.LutAsset = null; break;
                    case "sky divisor 0": r.Env.skyRTDownScale = 0; break;
                    case "no dome": r.Env.skyboxMesh = null; break;
                    case "no shaft settings": r.Env.lightShaftsSettings = null; break;
                    case "no sun": r.Clock.Sun = null; break;
                }
            });
            rig.Engine.Step();
            rig.Engine.Step();

            // Two more frames have run with the fault still in place, so a single match shows that
            // the warning isn't repeated each frame.
            Assert.Single(rig.Warnings, m => m.StartsWith(report, StringComparison.Ordinal));
            if (keywordOff.Length > 0)
                Assert.False(LegacyRig.On(keywordOff));
            if (fault is "sky divisor 0" or "no dome")
                Assert.Empty(rig.Sky);
            // The picture still draws: the final pass lays the frame into the camera target.
            var final = rig.Post.Last(c => c.Kind == RenderCommandKind.Blit);
            Assert.Equal((rig.Env.uberMaterial, RenderTargetKind.CameraTarget), (final.Material, final.Target.Kind));
            // A skipped stage must not upset the temporary textures: each one taken in either
            // buffer is released in the image effect buffer, compared by name and number and not
            // by order.
            Assert.Equal(PipelineRig.Taken([.. rig.Sky, .. rig.Post]).Select(t => t.Name).Order(), PipelineRig.Released(rig.Post).Order());
            Assert.Equal(0, rig.Engine.Log.ErrorCount);
        }
        finally
        {
            Logger.showLog = false;
        }
    }

    [Fact]
    public void A_dome_destroyed_with_its_bundle_skips_the_sky_stage_without_a_report()
    {
        Logger.showLog = true;
        try
        {
            // The field still refers to the mesh, but the mesh is destroyed. That differs from the
            // null of the "no dome" case, which does warn.
            using var rig = new LegacyRig(320, 180, r => r.Env.skyboxMesh!.DestroyImmediate());
            rig.Engine.Step();
            rig.Engine.Step();

            Assert.DoesNotContain(rig.Warnings, m => m.Contains("skyboxMesh", StringComparison.Ordinal));
            Assert.Empty(rig.Sky);
        }
        finally
        {
            Logger.showLog = false;
        }
    }
}
