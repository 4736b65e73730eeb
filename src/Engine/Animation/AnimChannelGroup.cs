namespace WobbleEngine;

/// <summary>Which value of an object a channel writes; tracks of single axes share their vector's channel.</summary>
internal enum AnimChannelGroup
{
    Position,
    Rotation,
    Scale,
    Alpha,
    Active,
}
