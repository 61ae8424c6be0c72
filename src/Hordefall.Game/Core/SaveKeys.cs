namespace Hordefall.Game.Core;

// Keys of the values Global stores directly.
public static class SaveKeys
{
    public const string MaxHP = "MaxHP";
    public const string Coin = "coin";
    public const string ExpPercent = "ExpPercent";
    public const string CoinPercent = "CoinPercent";
}
