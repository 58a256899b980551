namespace Mirel.Engine;

/// <summary>
/// The platform activity that hosts the application: calls of its methods by name, and messages back to
/// receivers named by object, delivered between frames. What a platform cannot do fails honestly: a call it
/// does not know returns the neutral value and says so in <see cref="ActivityCallResult.Error"/>.
/// </summary>
public interface IActivity
{
    ActivityCallResult Call(string method, params object?[] arguments);

    /// <summary>Takes the next message for the application, if one is waiting.</summary>
    bool TryTakeMessage(out ActivityMessage message);

    /// <summary>Device facts: model, operating system, memory, screen.</summary>
    DeviceFacts Device { get; }
}

/// <summary>The outcome of an activity call: its value (null, text, bool or int) or the reason it failed.</summary>
public readonly record struct ActivityCallResult(object? Value, string? Error)
{
    public static ActivityCallResult Ok(object? value = null) => new(value, null);

    public static ActivityCallResult Failed(string error) => new(null, error);

    public bool Succeeded => Error is null;
}

/// <summary>A message from the platform to the method <paramref name="Method"/> of the receiver named <paramref name="Receiver"/>.</summary>
public readonly record struct ActivityMessage(string Receiver, string Method, string Payload);

/// <summary>Receives activity messages addressed to its name.</summary>
public interface IActivityReceiver
{
    void OnActivityMessage(string method, string payload);
}

public sealed record DeviceFacts(string Model, string OperatingSystem, long TotalMemoryBytes, long AvailableMemoryBytes,
    string DeviceId);
