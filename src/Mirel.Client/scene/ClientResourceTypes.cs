namespace Mirel.Client;

/// <summary>The running client's on-demand types, from its resource lists and its resource update.</summary>
internal sealed class ClientResourceTypes : IResourceTypes
{
    public bool IsComplete(int type) => Utility.CheckResUpdateTypeFinish(type);

    public void Download(int type, Action done) => ResUpdateHelper.instance.DownLoadResDirect(type, _ => done());
}
