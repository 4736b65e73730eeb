namespace Tesmarin.Tools;

/// <summary>Marks every configuration asset.</summary>
internal interface ISOLoader
{
}
