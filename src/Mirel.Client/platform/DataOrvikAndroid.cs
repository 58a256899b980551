using Mirel.Engine;

namespace Mirel.Client;

[Bound]
public sealed class DataOrvikAndroid : DataOrvik
{
    private readonly ActivityBridge jo = new();

    public override string? GetReferer() => jo.Call<string>("getOrvikReferer");

    public override string? GetADParam() => jo.Call<string>("getOrvikADParam");
}
