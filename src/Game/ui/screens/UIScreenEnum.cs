namespace Tesmarin.UI;

/// <summary>Key of a page of the screen switcher. 10 is not used.</summary>
public enum UIScreenEnum
{
    Start = 0,
    Win = 1,
    Lose = 2,
    Gameplay = 3,
    MainMenu = 4,
    Settings = 5,
    Levels = 6,
    Shop = 7,
    PreWin = 8,
    Tutorial = 9,
    PreLose = 11,
    EnterImmediatePlay = 12,
    FastGame = 13,
}
