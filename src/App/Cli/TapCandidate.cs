using System.Numerics;

namespace WobbleDash.App.Cli;

/// <summary>
/// An active object matching a tap path, as the host sees it now.
/// </summary>
/// <param name="AcceptsInput">A press at its centre would reach it: its page fully shown, nothing covering it, interactable.</param>
/// <param name="Centre">Its centre in window pixels, origin top left.</param>
/// <param name="Label">How to name it in an error line (for example its full path); may be empty.</param>
public readonly record struct TapCandidate(bool AcceptsInput, Vector2 Centre, string Label = "");
