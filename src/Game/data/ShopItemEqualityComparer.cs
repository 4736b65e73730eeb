namespace Tesmarin.ScriptableObject;

/// <summary>Shop items are the same skin when their paths are equal, exactly and case-sensitively.</summary>
public class ShopItemEqualityComparer : IEqualityComparer<ShopItemForm>
{
    public bool Equals(ShopItemForm? x, ShopItemForm? y)
    {
        if (ReferenceEquals(x, y))
        {
            return true;
        }
        return x is not null && y is not null && string.Equals(x.path, y.path, StringComparison.Ordinal);
    }

    public int GetHashCode(ShopItemForm obj) => obj.path is null ? 0 : StringComparer.Ordinal.GetHashCode(obj.path);
}
