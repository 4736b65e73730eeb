namespace Tesmarin.Analytics;

/// <summary>Analytics hooks for a lost and a passed level; this build sends nothing.</summary>
public class AnalyticsEventManager
{
    private const string levelLost = "level_lost";
    private const string levelPassed = "level_passed";

    public AnalyticsEventManager()
    {
    }

    public void LevelLostEvent(int levelIndex)
    {
    }

    public void LevelPassedEvent(int levelIndex)
    {
    }
}
