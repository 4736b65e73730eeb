namespace Tesmarin.ScriptableObject;

/// <summary>Kind of tutorial prompt.</summary>
public enum TutorialEnum
{
    SwipeLeftRight = 0,
}
