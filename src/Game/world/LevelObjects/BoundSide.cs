namespace Tesmarin.Main;

/// <summary>Which side of the track a side wall stands on.</summary>
public enum BoundSide
{
    Left = 0,
    Right = 1,
}
