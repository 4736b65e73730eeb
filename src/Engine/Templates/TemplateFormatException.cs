namespace WobbleEngine;

/// <summary>An authoring fault in a template file; its message says what is wrong and where.</summary>
internal sealed class TemplateFormatException(string message) : Exception(message);
