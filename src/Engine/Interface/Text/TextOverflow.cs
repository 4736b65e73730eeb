namespace WobbleEngine;

/// <summary>What text does with lines wider than its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines wrap at spaces to stay inside the rect.</summary>
    Wrap,
    /// <summary>Lines run past the rect's edges.</summary>
    Overflow,
}

/// <summary>What text does with lines below its rect.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit entirely are not drawn.</summary>
    Truncate,
    /// <summary>Lines run past the rect's edges.</summary>
    Overflow,
}
