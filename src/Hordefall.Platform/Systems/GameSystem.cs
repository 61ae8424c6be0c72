namespace Hordefall.Platform.Systems;

// Convenience base: keeps the registry so a system can look up the others.
public abstract class GameSystem : IGameSystem
{
    protected ISystemRegistry Registry { get; private set; } = null!;

    public void SetRegistry(ISystemRegistry registry) => Registry = registry;

    public void Init() => OnInit();

    protected abstract void OnInit();
}
