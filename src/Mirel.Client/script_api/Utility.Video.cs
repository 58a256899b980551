using Mirel.Engine;

namespace Mirel.Client;

// Videos play through the video player on an object's "MediaPlayer" child. One pair of actions serves the
// whole process: a later PlayMovie replaces an earlier one's, and each runs at most once.
public static partial class Utility
{
    private const string MediaPlayerName = "MediaPlayer";

    private static Action? ms_playMovieEndAction;
    private static Action? ms_playMovieBeginAction;

    /// <summary>
    /// Plays the video: the downloaded copy when there is one, else the package's, by its stored name followed by
    /// the requested extension. <paramref name="beginAction"/> runs at the first picture and
    /// <paramref name="endAction"/> when the video closes, whether it finished, was stopped or could not play.
    /// </summary>
    public static void PlayMovie(SceneObject? go, string? moviePath, Action? endAction, Action? beginAction)
    {
        if (string.IsNullOrEmpty(moviePath) || EngineObject.IsDead(go))
            return;
        ms_playMovieEndAction = endAction;
        ms_playMovieBeginAction = beginAction;
        var path = MoviePath(moviePath);
        if (FindGameObject(go, MediaPlayerName) is not { } child || child.GetComponent<VideoPlayer>() is not { } player)
            return;
        player.Url = path;
        player.onEvent += kind => OnMovieEvent(go!, kind);
        if (child.ActiveSelf && player.IsActiveAndEnabled)
            player.Play();
        else
            child.SetActive(true);
    }

    /// <summary>Closes the video of the object's "MediaPlayer" child.</summary>
    public static void StopMoviePlay(SceneObject? goParent)
    {
        if (EngineObject.IsDead(goParent))
            return;
        FindGameObject(goParent, MediaPlayerName)?.GetComponent<VideoPlayer>()?.Close();
    }

    /// <summary>Loads the model at the path and puts a clone of it in the scene, which is neither kept nor returned.</summary>
    public static void PlayPlotMovie(string? path)
    {
        if (!string.IsNullOrEmpty(path))
            LoadModel(path, asset => Instantiate(asset));
    }

    internal static string MoviePath(string moviePath) => MoviePath(moviePath, CHelper.paths, ResourceCenter.instance.GetFileCrc(moviePath));

    /// <summary>
    /// The stored file of the video, the downloaded copy when there is one, else the package's, followed by the
    /// extension of the requested path (its text from the last "." of its last part, none without one).
    /// </summary>
    internal static string MoviePath(string moviePath, ClientPaths paths, string storedName)
    {
        var slash = moviePath.LastIndexOf('/');
        var dot = moviePath.LastIndexOf('.');
        var extension = dot > slash ? moviePath[dot..] : string.Empty;
        return paths.GetBundleUrl(storedName) + extension;
    }

    private static void OnMovieEvent(SceneObject go, VideoEvent kind)
    {
        switch (kind)
        {
            case VideoEvent.FirstFrameReady:
                var begin = ms_playMovieBeginAction;
                ms_playMovieBeginAction = null;
                begin?.Invoke();
                break;
            case VideoEvent.FinishedPlaying:
                StopMoviePlay(go);
                break;
            case VideoEvent.Closing:
                var end = ms_playMovieEndAction;
                ms_playMovieEndAction = null;
                end?.Invoke();
                break;
        }
    }
}
