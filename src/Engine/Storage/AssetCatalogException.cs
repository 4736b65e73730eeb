namespace WobbleEngine;

/// <summary>The asset catalog file is missing or cannot be read; the message names the file.</summary>
public sealed class AssetCatalogException(string message, Exception? inner = null) : Exception(message, inner);
