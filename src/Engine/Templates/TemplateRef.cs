namespace WobbleEngine;

/// <summary>
/// A reference to another template by its asset catalog key, as written in a template or a configuration
/// asset (a JSON string). It is kept as the key; the template is loaded only when someone asks for it.
/// </summary>
public readonly record struct TemplateRef(string? Key)
{
    /// <summary>True when no key is set.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(Key);

    /// <summary>Starts loading the referenced template through <paramref name="assets"/>; it completes on a later frame.</summary>
    /// <exception cref="InvalidOperationException">The reference has no key.</exception>
    public AssetRequest LoadAsync(AssetSystem assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (IsEmpty)
        {
            throw new InvalidOperationException("The template reference has no key to load.");
        }
        return assets.LoadAsync(Key!);
    }

    public override string ToString() => Key ?? string.Empty;
}
