/*
 * Lets a system find another by its type.
 */
namespace Hordefall.Platform.Systems;

public interface ISystemRegistry
{
    TSystem GetSystem<TSystem>() where TSystem : class, IGameSystem;
}
