using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// The tweens of the process: one list, stepped first in the facade's frame step. Each starter does nothing
// for a missing target; only TweenPosition and TweenPositionTimes first drop the object's other tweens.
public static partial class Utility
{
    private static readonly TweenList m_tweens = new();

    /// <summary>The running tweens, oldest first.</summary>
    [NotBound]
    public static TweenList tweens => m_tweens;

    /// <summary>The tween pass: finished tweens leave, the others take one step of the scaled frame time.</summary>
    [NotBound]
    public static void OnUpdateTween() => m_tweens.Update(GameEngine.Current?.Time.DeltaTime ?? 0f);

    public static void TweenPosition(SceneObject? go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? endHandle)
    {
        if (EngineObject.IsDead(go))
            return;
        StopTween(go);
        m_tweens.Add(new TweenDataPosition(go!, begin, end, isLocal, time, endHandle));
    }

    /// <summary>Back and forth for ever when <paramref name="loop"/> is set; the object's other tweens keep running.</summary>
    public static void TweenPositionLoop(SceneObject? go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? endHandle, bool loop)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataPosition(go!, begin, end, isLocal, time, endHandle, loop));
    }

    /// <summary><paramref name="times"/> legs, reversing after each.</summary>
    public static void TweenPositionTimes(SceneObject? go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? endHandle, int times)
    {
        if (EngineObject.IsDead(go))
            return;
        StopTween(go);
        m_tweens.Add(new TweenDataPosition(go!, begin, end, isLocal, time, endHandle, times));
    }

    public static void TweenScale(SceneObject? go, Vector3 begin, Vector3 end, float time, Action? endHandle)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataScale(go!, begin, end, true, time, endHandle));
    }

    public static void TweenRotation(SceneObject? go, Vector3 begin, Vector3 end, float time, Action? endHandle)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataRotation(go!, begin, end, true, time, endHandle));
    }

    /// <summary>Each axis turns the shorter way round.</summary>
    public static void TweenRotationNearestVal(SceneObject? go, Vector3 begin, Vector3 end, float time, Action? endHandle)
    {
        if (EngineObject.IsDead(go))
            return;
        var tween = new TweenDataRotation(go!, begin, end, true, time, endHandle);
        tween.SetNearestVal();
        m_tweens.Add(tween);
    }

    /// <summary>Turns by the speed once per frame, for ever with <paramref name="loop"/>.</summary>
    public static void TweenRotationLoop(SceneObject? go, Vector3 begin, Vector3 end, float time, Action? endHandle, bool loop)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataRotation(go!, begin, end, true, time, endHandle, loop, true));
    }

    public static void TweenRotationLerp(SceneObject? go, float x, float y, float z, float lerp, Action? endHandle)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataRotationLerp(go!, x, y, z, lerp, endHandle));
    }

    public static void TweenAlpha(SceneObject? go, float end, float time, Action? endHandle)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataAlpha(go!, end, time, endHandle));
    }

    public static void TweenAlphaDetail(SceneObject? go, float begin, float end, bool endBySelfAlpha, float time, Action? endHandle) =>
        TweenAlphaDelay(go, begin, end, endBySelfAlpha, time, 0f, endHandle);

    public static void TweenAlphaDelay(SceneObject? go, float begin, float end, bool endBySelfAlpha, float time, float delayTime, Action? endHandle)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataAlpha(go!, begin, end, endBySelfAlpha, time, delayTime, endHandle));
    }

    /// <summary>A world-space arc at <paramref name="shotSpeed"/>; <paramref name="time"/> and <paramref name="g"/> do not shape it.</summary>
    public static void TweenParabola(SceneObject? go, Vector3 begin, Vector3 end, float time, float shotSpeed, float g, Action? action)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataParabola(go!, begin, end, time, shotSpeed, g, action));
    }

    public static void TweenCameraField(Camera? camera, float end, float time, Action? action)
    {
        if (!EngineObject.IsDead(camera))
            m_tweens.Add(new TweenDataCameraField(camera!, end, time, action));
    }

    /// <summary>A number shown in an image's fill or a text; any other component is an error.</summary>
    public static void TweenValueChange(Component? com, float begin, float end, float time, Action? action)
    {
        if (!EngineObject.IsDead(com))
            m_tweens.Add(new TweenDataValue(com!, begin, end, time, action));
    }

    /// <summary>From wherever the object is now to <paramref name="end"/>, its grid's cells growing to <paramref name="cellSize"/>.</summary>
    public static void TweenGridCellSize(SceneObject? go, Vector3 end, float time, Vector2 cellSize, Action? action)
    {
        if (!EngineObject.IsDead(go))
            m_tweens.Add(new TweenDataGridCellSize(go!, go!.Transform.LocalPosition, end, time, cellSize, action));
    }

    /// <summary>Drops the object's tweens where they are; no end action runs.</summary>
    public static void StopTween(SceneObject? go) => m_tweens.Stop(go);

    /// <summary>Finishes each of the object's tweens at once, looping ones included, running end actions when <paramref name="execute"/>.</summary>
    public static void EndTween(SceneObject? go, bool execute) => m_tweens.End(go, execute, positionsOnly: false);

    /// <summary>The same for the object's position tweens only.</summary>
    public static void EndTweenPosition(SceneObject? go, bool execute) => m_tweens.End(go, execute, positionsOnly: true);
}
