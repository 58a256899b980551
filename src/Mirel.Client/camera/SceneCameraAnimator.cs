using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Flies the scene camera along a scripted path of points and angles, a segment at a time, hiding the UI and
/// switching the follow camera off for the flight unless the scripts say otherwise.
/// </summary>
[Bound]
public static class SceneCameraAnimator
{
    private static bool ms_isPlaying;
    private static bool ms_playingHideUI = true;
    private static bool ms_playingDisableCameraUpdate = true;

    /// <summary>Leave the follow camera off after the flight.</summary>
    public static bool isPauseCameraUpdate;

    private const int NoLayers = 0;

    private static readonly List<Vector3> ms_points = [];
    private static readonly List<Vector3> ms_eulerAngles = [];
    private static readonly List<float> ms_times = [];
    private static Action? ms_endAction;
    private static int ms_index;

    public static bool isPlaying
    {
        get => ms_isPlaying;
        set => ms_isPlaying = value;
    }

    /// <summary>Hide the UI during the flight; true again after every <see cref="Reset"/>.</summary>
    public static bool playingHideUI
    {
        get => ms_playingHideUI;
        set => ms_playingHideUI = value;
    }

    /// <summary>Switch the follow camera off during the flight.</summary>
    public static bool playingDisableCameraUpdate
    {
        get => ms_playingDisableCameraUpdate;
        set => ms_playingDisableCameraUpdate = value;
    }

    /// <summary>The segment being flown.</summary>
    [NotBound]
    public static int index => ms_index;

    /// <summary>
    /// Starts a new path: <paramref name="endAction"/> runs once when the flight ends, and
    /// <paramref name="isPause"/> leaves the follow camera off afterwards.
    /// </summary>
    public static void Initialize(Action? endAction, bool isPause)
    {
        ms_isPlaying = true;
        isPauseCameraUpdate = isPause;
        Reset();
        ms_endAction = endAction;
    }

    /// <summary>A point of the path, the camera's local angles there, and the seconds of the segment that starts there.</summary>
    public static void AddPointData(Vector3 point, Vector3 eulerAngle, float time)
    {
        ms_points.Add(point);
        ms_eulerAngles.Add(eulerAngle);
        ms_times.Add(time);
    }

    /// <summary>Puts the camera on the first point and flies; a single point finishes at once, none resets.</summary>
    public static void Begin()
    {
        if (ms_points.Count == 0)
        {
            Reset();
            return;
        }
        if (ms_playingHideUI)
            HideUI(false);
        if (ms_playingDisableCameraUpdate)
            DisableCameraUpdate(false);
        if (Camera() is { } camera)
        {
            camera.Transform.Position = ms_points[0];
            camera.Transform.LocalEulerAngles = ms_eulerAngles[0];
        }
        RunSegment();
    }

    /// <summary>Ends the flight: the UI and the follow camera come back, the end action runs once.</summary>
    public static void Finish()
    {
        ms_isPlaying = false;
        if (ms_playingHideUI)
            HideUI(true);
        if (ms_playingDisableCameraUpdate && !isPauseCameraUpdate)
            DisableCameraUpdate(true);
        var endAction = ms_endAction;
        ms_endAction = null;
        endAction?.Invoke();
        Reset();
    }

    /// <summary>Drops the path without giving back the UI or the camera.</summary>
    public static void Reset()
    {
        ms_points.Clear();
        ms_eulerAngles.Clear();
        ms_times.Clear();
        ms_endAction = null;
        ms_index = 0;
        ms_playingHideUI = true;
    }

    /// <summary>
    /// Shows the UI with <paramref name="active"/> true, hides it with false; nothing before the UI root stands.
    /// A hidden UI's camera draws no layer at all: it stands among the world's objects, and drawing any world
    /// layer would lay a second picture of them over the flight.
    /// </summary>
    public static void HideUI(bool active)
    {
        if (UIHelper.uiRoot is null)
            return;
        if (UIHelper.uiCamera is { IsAlive: true } camera)
            camera.CullingMask = active ? Setup.maskUI : NoLayers;
        UIHelper.isHiding = !active;
    }

    /// <summary>Switches the follow camera component on or off.</summary>
    public static void DisableCameraUpdate(bool active) => SceneManager.instance.SetCameraFollowEnabled(active);

    public static bool CheckHideUI() => ms_isPlaying && ms_playingHideUI;

    public static bool CheckDisableCameraUpdate() => ms_isPlaying && ms_playingDisableCameraUpdate;

    private static Camera? Camera() => SceneManager.instance.sceneCamera is { IsAlive: true } camera ? camera : null;

    /// <summary>Flies from point <see cref="index"/> to the next; the rotation tween's end ends the segment.</summary>
    private static void RunSegment()
    {
        var i = ms_index;
        if (i >= ms_points.Count - 1)
        {
            Finish();
            return;
        }
        if (Camera() is not { } camera)
            return;
        var time = ms_times[i];
        Utility.TweenPosition(camera.SceneObject, ms_points[i], ms_points[i + 1], false, time, null);
        Utility.TweenRotationNearestVal(camera.SceneObject, ms_eulerAngles[i], ms_eulerAngles[i + 1], time, OnSegmentEnd);
    }

    private static void OnSegmentEnd()
    {
        ms_index++;
        RunSegment();
    }
}
