/*
 * Runs Lua scripts against the bound SDK, phone and attribution classes and checks what reaches
 * the activity. A FakeActivity goes into a TestEngine, LuaCases supplies a bound Lua state, and
 * AssertAll runs a script and compares its table of cases with the expected values. The first test
 * then reads the recorded calls, in their order and with the JSON they carried. The second expects
 * the stubs to leave the activity alone and to log what they can't do.
 */
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Client.Tests.Platform;

/// <summary>
/// The publisher bridge and the device queries as a script calls them: the activity-backed variants pass each
/// call to its activity method, the other two answer empty and call nothing.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class PlatformScriptCallsTests
{
    [Fact]
    public void TheActivityBridgeSendsEachScriptCallToItsActivityMethod()
    {
        var activity = new FakeActivity().Answer("isSupportAccountCenter", true).Answer("getOrvikADParam", "ad=7");
        // A method without an answer would fail the call, so those that return nothing are given a
        // null answer and count as present.
        foreach (var method in (string[])["openCafe", "openNanoo", "retention", "applyMsgKey", "playVoice", "stopPlayVoice", "speechToText", "pay", "submitExtraData"])
            activity.Answer(method, null);
        using var engine = new TestEngine(activity: activity);
        using var lua = LuaCases.Bound();
        // Calls are made on a new bridge and on the shared one, in a different order for each, so
        // that the recorded list shows which call went where. The role object is changed and sent
        // again: the first record still says enterServer because it was turned into text at the
        // time of the call.
        LuaCases.AssertAll(lua, """
            local sdk = SDKInterfaceAndroid()
            local shared = KavoSDKInterface.instance
            local cases = {
              { "the shared bridge is the activity's", function() return shared:IsSupportExit() end, true },
              { "the account centre is asked", function() return sdk:IsSupportAccountCenter() end, true },
              { "an exit is offered", function() return sdk:IsSupportExit() end, true },
              { "the ad parameter of the attribution", function() return DataOrvikAndroid():GetADParam() end, "ad=7" },
              -- The shared attribution is made once a process, on the activity of its time, which another test's may be.
              { "a phone's ad parameter is the shared attribution's", function() return PhoneInfoAndroid():GetAdParam() == DataOrvik.instance:GetADParam() end, true },
            }
            sdk:openCafe()
            sdk:openNanoo()
            sdk:Retention("day2")
            sdk:ApplyMsgKey("k1")
            sdk:PlayVoice("v.amr")
            sdk:StopPlayVoice()
            sdk:SpeechToText("v.amr")
            shared:ApplyMsgKey("k2")
            shared:Retention("day3")
            shared:openCafe()
            shared:openNanoo()
            shared:PlayVoice("w.amr")
            shared:StopPlayVoice()
            shared:SpeechToText("w.amr")
            local pay = KavoPayParams()
            pay.agent, pay.billno, pay.amount, pay.subject, pay.extraInfo, pay.Uid = "ag", "b1", "6", "gems", "x", "u9"
            pay.isTest, pay.roleId, pay.roleName, pay.roleLevel, pay.serverId = "1", "r2", "勇者", "30", "s4"
            sdk:Pay(pay)
            local role = KavoExtraGameData()
            role.scene_Id = KavoExtraGameData.DataType_Server_Login
            role.roleId, role.roleName, role.roleLevel, role.zoneId, role.zoneName = "r2", "勇者", "30", "z1", "东"
            role.balance, role.Vip, role.partyName, role.roleCtiem, role.roleLevelMTimE = "100", "3", "guild", "11", "12"
            sdk:SubmitGameData(role)
            role.scene_Id = KavoExtraGameData.DataType_Role_Created
            shared:SubmitGameData(role)
            """);

        string[] sent = ["openCafe", "openNanoo", "retention", "applyMsgKey", "playVoice", "stopPlayVoice", "speechToText",
            "applyMsgKey", "retention", "openCafe", "openNanoo", "playVoice", "stopPlayVoice", "speechToText", "pay", "submitExtraData", "submitExtraData"];
        // The two queries are taken out because the cases ask them, not the list of plain calls.
        // No exit query is filtered, so the expected list also shows that IsSupportExit answers
        // true without asking the activity.
        var calls = activity.Calls.Where(c => c.Method is not ("isSupportAccountCenter" or "getOrvikADParam")).ToList();
        Assert.Equal(sent, calls.Select(c => c.Method));
        // Calls without arguments, such as openCafe and stopPlayVoice, drop out by the length
        // test. The eight that remain show that each text arrived unchanged and with its own call.
        Assert.Equal(["day2", "k1", "v.amr", "v.amr", "k2", "day3", "w.amr", "w.amr"],
            calls.Where(c => c.Arguments.Length == 1 && c.Method is not ("pay" or "submitExtraData")).Select(c => c.Arguments[0]));

        // The script ends with one payment and two role submissions, so counting from the end
        // gives the payment at 3, the server login at 2 and the role creation at 1.
        var pay = JsonDocument.Parse((string)calls[^3].Arguments[0]!).RootElement;
        var expected = new Dictionary<string, string>
        {
            ["agent"] = "ag",
            ["billno"] = "b1",
            ["amount"] = "6",
            ["subject"] = "gems",
            ["extraInfo"] = "x",
            ["Uid"] = "u9",
            ["isTest"] = "1",
            ["roleId"] = "r2",
            ["roleName"] = "勇者",
            ["roleLevel"] = "30",
            ["serverId"] = "s4",
        };
        // Comparing whole dictionaries catches an extra or a renamed field as well as a wrong
        // value. GetString throws on a JSON number, so amounts and levels must be sent as text.
        Assert.Equal(expected, pay.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!));

        var login = JsonDocument.Parse((string)calls[^2].Arguments[0]!).RootElement;
        var created = JsonDocument.Parse((string)calls[^1].Arguments[0]!).RootElement;
        // The keys repeat the field names of KavoExtraGameData letter for letter, odd spellings
        // included, since the payload carries them in that form.
        var role = new Dictionary<string, string>
        {
            ["scene_Id"] = "enterServer",
            ["roleId"] = "r2",
            ["roleName"] = "勇者",
            ["roleLevel"] = "30",
            ["zoneId"] = "z1",
            ["zoneName"] = "东",
            ["balance"] = "100",
            ["Vip"] = "3",
            ["partyName"] = "guild",
            ["roleCtiem"] = "11",
            ["roleLevelMTimE"] = "12",
        };
        Assert.Equal(role, login.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!));
        // Only the scene differs between the two submissions, so the other fields are not compared
        // again.
        Assert.Equal("createRole", created.GetProperty("scene_Id").GetString());
    }

    [Fact]
    public void TheStubVariantsAnswerEmptyCallNothingAndNameWhatTheyCannotDo()
    {
        // Has no answers, yet still records whatever is called, so a stub that reached for the
        // activity would be found out.
        var activity = new FakeActivity();
        using var engine = new TestEngine(activity: activity);
        using var lua = LuaCases.Bound();
        // The checks on log lines at the end depend on this flag, and the finally block clears it
        // because it is static.
        Logger.showLog = true;
        try
        {
            // Joining answers with two dots raises an error in Lua if one is nil, so an empty
            // result proves that each answer was an empty text. The quiet function returns a word
            // only after its last call, which shows that none of them raised an error. The address
            // families are checked in one number: 2 * 100 + 23 = 223. For the shared phone's
            // queries only the types are compared, not the texts.
            LuaCases.AssertAll(lua, """
                local ios, plain = SDKInterfaceIOS(), SDKInterfaceDefault()
                local pay = KavoPayParams()
                pay.amount = "6"
                local role = KavoExtraGameData()
                local function quiet(sdk)
                  sdk:openCafe(); sdk:openNanoo(); sdk:Retention("d"); sdk:ApplyMsgKey("k"); sdk:OnExit("bye")
                  sdk:PlayVoice("v"); sdk:StopPlayVoice(); sdk:SpeechToText("v"); sdk:SubmitGameData(role); sdk:Pay(pay)
                  return "quiet"
                end
                local cases = {
                  { "no exit on the phone stub", function() return ios:IsSupportExit() end, false },
                  { "no account centre on the phone stub", function() return ios:IsSupportAccountCenter() end, false },
                  { "no exit without an SDK", function() return plain:IsSupportExit() end, false },
                  { "no account centre without an SDK", function() return plain:IsSupportAccountCenter() end, false },
                  { "the phone stub takes every call", function() return quiet(ios) end, "quiet" },
                  { "so does the plain one", function() return quiet(plain) end, "quiet" },
                  { "the phone stub's statistics calls", function()
                      ios:DruselTivraZobGetInfo("r", "n", "1", "s", "sn", "a"); ios:DruselBeforeGetSeverId("s")
                      ios:DruselGetSeverIdAndLv("s", "1"); ios:DruselGetSeverIdAndID("s", "r"); ios:DruselGetLvAndID("1", "r")
                      ios:DruselEnterGame("r"); return "quiet" end, "quiet" },
                  { "the phone stub encodes a payment as the bridge does", function() return SDKInterfaceIOS.encodePayParams(pay):find('"amount":"6"', 1, true) ~= nil end, true },
                  { "an Android phone leaves model and network to the SDK", function()
                      local p = PhoneInfoAndroid(); return p:GetModel() .. p:GetNetworkCode() .. p:GetNetworkType() end, "" },
                  { "an unknown carrier is its own code", function() return PhoneInfoAndroid():GetProvidersName() end, "" },
                  { "the plain phone's empty answers", function()
                      local p = PhoneInfoDefault(); return p:GetModel() .. p:GetNetworkCode() .. p:GetNetworkType() .. p:GetProvidersName() .. p:GetAdParam() end, "" },
                  { "the other phone's empty answers", function()
                      local p = PhoneInfoIOS(); return p:GetModel() .. p:GetNetworkCode() .. p:GetNetworkType() .. p:GetProvidersName() .. p:GetAdParam() end, "" },
                  { "the shared phone has no uuid", function() return PhoneInfo.instance:GetUuid() end, "" },
                  { "the shared phone's queries", function()
                      local p = PhoneInfo.instance; return type(p:GetModel()) .. type(p:GetNetworkCode()) .. type(p:GetNetworkType()) .. type(p:GetProvidersName()) end, "stringstringstringstring" },
                  { "the address is IPv4 text or empty", function() local a = PhoneInfo.instance:GetAddressIP(); return a == "" or a:match("^%d+%.%d+%.%d+%.%d+$") ~= nil end, true },
                  { "attribution without an SDK", function() return DataOrvikDefault():GetADParam() end, "" },
                  { "attribution on the other phone", function() return DataOrvikIOS():GetADParam() end, "" },
                  { "the address families", function() return IOSIPSwitchHelper.AddressFamilyIPv4 * 100 + IOSIPSwitchHelper.AddressFamilyIPv6 end, 223 },
                  { "every host is an IPv4 one", function() return IOSIPSwitchHelper.GetIPv6("10.0.0.1", "8000") end, "10.0.0.1&&ipv4" },
                }
                """);
            // getDeviceID is the one activity method allowed here; a call to any other fails the
            // test.
            Assert.DoesNotContain(activity.Calls, c => c.Method != "getDeviceID");
            Assert.True(engine.Logged(LogLevel.Warning, "IsSupportExit from SDKInterfaceIOS"));
            // Compares the whole message, where the check before it looks for a part of a warning.
            Assert.Contains(engine.Lines, l => l.Message == "GetADParam from DataOrvikDefault");
        }
        finally
        {
            Logger.showLog = false;
        }
    }
}
