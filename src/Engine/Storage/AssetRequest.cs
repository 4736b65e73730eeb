using System.Runtime.CompilerServices;

namespace WobbleEngine;

/// <summary>
/// One load by key. It stays pending until a later frame's <see cref="AssetSystem.Pump"/>, then holds the
/// status and, on success, the asset. Awaiting it resumes on the main thread once it is done.
/// </summary>
public sealed class AssetRequest
{
    private readonly TaskCompletionSource<AssetRequest> completion = new();

    internal AssetRequest(string key, long madeAt)
    {
        Key = key;
        MadeAt = madeAt;
    }

    /// <summary>The key asked for.</summary>
    public string Key { get; }

    /// <summary>Pending, then Succeeded or Failed.</summary>
    public AssetRequestStatus Status { get; private set; }

    /// <summary>True once the request succeeded or failed.</summary>
    public bool IsDone => Status != AssetRequestStatus.Pending;

    /// <summary>The loaded asset; null until it succeeded, and after a failure.</summary>
    public object? Result { get; private set; }

    /// <summary>Why it failed; null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Completes with this request, succeeded or failed, never faulted. Completed inside the main thread's pump.
    /// </summary>
    public Task<AssetRequest> Task => completion.Task;

    /// <summary>Frame (or pump count) at which the request was made.</summary>
    internal long MadeAt { get; }

    /// <summary>Lets callers write <c>await assets.LoadAsync(key)</c>.</summary>
    public TaskAwaiter<AssetRequest> GetAwaiter() => completion.Task.GetAwaiter();

    internal void Succeed(object asset)
    {
        Result = asset;
        Status = AssetRequestStatus.Succeeded;
        completion.SetResult(this);
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = AssetRequestStatus.Failed;
        completion.SetResult(this);
    }

    public override string ToString() => "AssetRequest(" + Key + ", " + Status + ")";
}
