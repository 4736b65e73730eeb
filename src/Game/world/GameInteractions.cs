using Tesmarin.ScriptableObject;

namespace Tesmarin.Main;

/// <summary>
/// The level's news for the game flow: won, lost, or a tutorial point reached. Volumes and obstacles raise them;
/// the current game state listens while it is entered.
/// </summary>
public static class GameInteractions
{
    public static event Action? OnWin;

    public static event Action? OnLose;

    public static event Action<TutorialEnum>? OnTutorial;

    /// <summary>Runs the <see cref="OnWin"/> handlers at once, in subscription order; nothing without handlers.</summary>
    public static void InvokeOnWin() => OnWin?.Invoke();

    /// <summary>Runs the <see cref="OnLose"/> handlers at once, in subscription order; nothing without handlers.</summary>
    public static void InvokeOnLose() => OnLose?.Invoke();

    /// <summary>Runs the <see cref="OnTutorial"/> handlers with <paramref name="tutorial"/>; nothing without handlers.</summary>
    public static void InvokeOnTutorial(TutorialEnum tutorial) => OnTutorial?.Invoke(tutorial);
}
