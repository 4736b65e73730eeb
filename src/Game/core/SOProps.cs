namespace Tesmarin.Tools;

/// <summary>Where the configuration assets live inside the resources folder.</summary>
public static class SOProps
{
    public static readonly string folderName = "ScriptableObjects";
}
