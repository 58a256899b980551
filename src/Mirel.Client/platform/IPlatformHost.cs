namespace Mirel.Client;

/// <summary>What the SDK's messages reach in the application, on the main thread.</summary>
public interface IPlatformHost
{
    /// <summary>Calls a global script function by name (a dotted name reaches into a table) when it exists.</summary>
    void CallScript(string function, params object?[] arguments);

    /// <summary>The SDK started: the game's per-frame work and the code update may begin.</summary>
    void OnSdkReady();

    /// <summary>The account was switched: the session closes and the net state goes back to 0.</summary>
    void BackToLogin();
}
