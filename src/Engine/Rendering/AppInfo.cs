namespace WobbleEngine;

/// <summary>
/// The application's identity and its page in the phone store. Settings of the App; the host may replace them
/// before the scene starts.
/// </summary>
public static class AppInfo
{
    public const string DefaultIdentifier = "com.tesmarin.wobbledash";

    /// <summary>A neutral placeholder until the real store page exists.</summary>
    public const string DefaultStoreDetailsUrl = "https://store.example.com/app/details";

    /// <summary>The application identifier the store knows the game by.</summary>
    public static string Identifier { get; set; } = DefaultIdentifier;

    /// <summary>The store's app-details page, without its query.</summary>
    public static string StoreDetailsUrl { get; set; } = DefaultStoreDetailsUrl;

    /// <summary>The store's app-details link for this game: the identifier, URL-encoded, as the value of <c>id</c>.</summary>
    public static string StoreDetailsLink => StoreDetailsUrl + "?id=" + Uri.EscapeDataString(Identifier);
}
