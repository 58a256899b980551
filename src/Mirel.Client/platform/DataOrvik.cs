using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The publisher's attribution data: the install referrer and the advertising parameter. <see cref="instance"/>
/// is always the activity-backed variant.
/// </summary>
[Bound]
public abstract class DataOrvik
{
    private static DataOrvik? ms_instance;

    public static DataOrvik instance => ms_instance ??= new DataOrvikAndroid();

    public abstract string? GetReferer();

    public abstract string? GetADParam();
}
