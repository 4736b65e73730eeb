namespace WobbleEngine;

/// <summary>Where an asset load stands.</summary>
public enum AssetRequestStatus
{
    Pending,
    Succeeded,
    Failed,
}
