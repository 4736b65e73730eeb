using Tesmarin.ScriptableObject;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// The level's news for the game flow: won, lost, or a tutorial point reached. Volumes and obstacles raise them;
/// the current game state listens while it is entered.
/// </summary>
public static class GameInteractions
{
    // Handlers are released with the run that added them, so a run that ends mid-level leaves none behind.
    private static readonly RunEvent<Action> onWin = new();
    private static readonly RunEvent<Action> onLose = new();
    private static readonly RunEvent<Action<TutorialEnum>> onTutorial = new();

    public static event Action? OnWin
    {
        add => onWin.Add(value);
        remove => onWin.Remove(value);
    }

    public static event Action? OnLose
    {
        add => onLose.Add(value);
        remove => onLose.Remove(value);
    }

    public static event Action<TutorialEnum>? OnTutorial
    {
        add => onTutorial.Add(value);
        remove => onTutorial.Remove(value);
    }

    /// <summary>Runs the <see cref="OnWin"/> handlers at once, in subscription order; nothing without handlers.</summary>
    public static void InvokeOnWin() => onWin.Handlers?.Invoke();

    /// <summary>Runs the <see cref="OnLose"/> handlers at once, in subscription order; nothing without handlers.</summary>
    public static void InvokeOnLose() => onLose.Handlers?.Invoke();

    /// <summary>Runs the <see cref="OnTutorial"/> handlers with <paramref name="tutorial"/>; nothing without handlers.</summary>
    public static void InvokeOnTutorial(TutorialEnum tutorial) => onTutorial.Handlers?.Invoke(tutorial);
}
