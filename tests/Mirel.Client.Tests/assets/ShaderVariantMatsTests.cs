/*
 * Checks that the component logs how many materials it holds, both when it is added to an object
 * and when SetMats replaces them, and that it keeps the caller's list itself and rejects null.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.Assets;

[Collection(nameof(LogSwitchCollection))]
public sealed class ShaderVariantMatsTests
{
    [Fact]
    public void TheHeldMaterialsAreCountedWhenMadeAndWhenReplaced()
    {
        using var engine = new TestEngine();
        // Switched on before the component is added, because adding it already logs. The switch is
        // static, so the finally block turns it off for later tests.
        Logger.showLog = true;
        try
        {
            var holder = new SceneObject("Variants").AddComponent<ShaderVariantMats>();
            Assert.True(engine.Logged(LogLevel.Info, "---- shader size = 0"));

            var shader = engine.Engine.Rendering.Shaders.Find("Unlit/Texture") ?? throw new InvalidOperationException("no unlit shader");
            List<Material> mats = [new Material(shader), new Material(shader)];
            holder.SetMats(mats);
            Assert.Same(mats, holder.m_mats);
            Assert.True(engine.Logged(LogLevel.Info, "---- shader size SetMats = 2"));
            Assert.Throws<ArgumentNullException>(() => holder.SetMats(null!));
        }
        finally
        {
            Logger.showLog = false;
        }
    }
}
