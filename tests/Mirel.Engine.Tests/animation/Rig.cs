using System.Numerics;

namespace Mirel.Engine.Tests.Animations;

/// <summary>A character of three objects, "Hero/Hips/Spine", and clips that slide its hips along x.</summary>
internal static class Rig
{
    public static SceneObject Make(out Transform hips, out Transform spine)
    {
        var hero = new SceneObject("Hero");
        hips = new SceneObject("Hips").Transform;
        hips.SetParent(hero.Transform, keepWorld: false);
        spine = new SceneObject("Spine").Transform;
        spine.SetParent(hips, keepWorld: false);
        spine.LocalPosition = new Vector3(0f, 1f, 0f);
        return hero;
    }

    /// <summary>The hips from x = <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Slide(string name, float from, float to, float length = 1f, WrapMode wrap = WrapMode.Once) =>
        new(name, length, [new ClipChannel("Hips", ClipProperty.Position, Interpolation.Linear, [0f, length],
            [new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f)])], wrap);
}
