namespace WobbleEngine;

/// <summary>Who asked for a dependency: the member and its owner type, or nobody for a direct resolve.</summary>
internal readonly record struct InjectRequest(Type? OwnerType, string? MemberName, bool IsProperty)
{
    public static InjectRequest Direct => default;

    public bool HasOwner => OwnerType is not null;

    /// <summary>"field bar of Baz" or "property Bar of Baz".</summary>
    public string Describe() => $"{(IsProperty ? "property" : "field")} {MemberName} of {TypeNames.Of(OwnerType!)}";
}
