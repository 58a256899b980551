namespace Mirel.Client;

/// <summary>The script functions that hear of a scene going and of the next one being ready.</summary>
internal interface ISceneScripts
{
    void OnSceneDestroy();

    void OnSceneLoaded();
}
