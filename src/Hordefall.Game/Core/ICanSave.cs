/*
 * Lets a system store and reload its own state, as CoinUpgradeSystem does with its bought flags.
 */
namespace Hordefall.Game.Core;

public interface ICanSave
{
    void Save();
    void Load();
}
