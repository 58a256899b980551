using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Calls of the hosting activity's methods by name. Every failure of a call is written to the engine's error
/// log, whatever the client's log switch says, and the call answers with its type's empty value.
/// </summary>
internal sealed class ActivityBridge
{
    private readonly IActivity _activity;

    /// <summary>Takes the current activity once; without one there is nothing to call, and making this fails.</summary>
    public ActivityBridge() =>
        _activity = GameEngine.Current?.Activity ?? throw new InvalidOperationException("no activity hosts the application");

    /// <summary>A call whose answer, if any, is dropped.</summary>
    public void Call(string method, params object?[] arguments) => Invoke(method, arguments);

    /// <summary>A call with an answer of type <typeparamref name="T"/>; a failure or an answer of another type gives the default.</summary>
    public T? Call<T>(string method, params object?[] arguments)
    {
        var value = Invoke(method, arguments);
        if (value is T typed)
            return typed;
        if (value is not null)
            WriteError($"activity method {method} gave a {value.GetType().Name}, not a {typeof(T).Name}");
        return default;
    }

    public static void WriteError(string message) => GameEngine.Current?.Log.Error(message);

    private object? Invoke(string method, object?[] arguments)
    {
        try
        {
            var result = _activity.Call(method, arguments);
            if (result.Succeeded)
                return result.Value;
            WriteError($"activity method {method} failed: {result.Error}");
        }
        catch (Exception error)
        {
            WriteError($"activity method {method} failed: {error}");
        }
        return null;
    }
}
