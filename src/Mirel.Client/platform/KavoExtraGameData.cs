using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Role data for the publisher's statistics, sent to the SDK as JSON.</summary>
[Bound]
public sealed class KavoExtraGameData
{
    public static string DataType_Server_Login = "enterServer";
    public static string DataType_Role_Created = "createRole";
    public static string DataType_Role_LevelUp = "levelUp";

    public string? scene_Id { get; set; }
    public string? roleId { get; set; }
    public string? roleName { get; set; }
    public string? roleLevel { get; set; }
    public string? zoneId { get; set; }
    public string? zoneName { get; set; }
    public string? balance { get; set; }
    public string? Vip { get; set; }
    public string? partyName { get; set; }
    public string? roleCtiem { get; set; }
    public string? roleLevelMTimE { get; set; }
}
