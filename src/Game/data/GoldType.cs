namespace Tesmarin.ScriptableObject;

/// <summary>Kinds of gold presets.</summary>
public enum GoldType
{
    Coin = 0,
    BagOfGold = 1,
}
