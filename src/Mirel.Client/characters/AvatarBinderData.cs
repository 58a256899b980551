using Mirel.Engine;

namespace Mirel.Client;

/// <summary>What a character wears at one bind point: the model's name, empty once taken off.</summary>
[Bound]
public sealed class AvatarBinderData
{
    public string bundle = string.Empty;
    public string bindPoint = string.Empty;

    public AvatarBinderData()
    {
    }

    public AvatarBinderData(string bundle, string bindPoint)
    {
        this.bundle = bundle;
        this.bindPoint = bindPoint;
    }
}
