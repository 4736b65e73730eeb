namespace WobbleEngine;

/// <summary>How a looping tween begins each new cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Cycles alternate direction: there, back, there...</summary>
    Yoyo,

    /// <summary>Every cycle goes on from where the last one ended, adding the (end - start) change again.</summary>
    Incremental,
}
