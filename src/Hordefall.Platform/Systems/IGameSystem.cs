namespace Hordefall.Platform.Systems;

// A plain object held by a system registry. The registry hands itself over at registration and calls Init
// once: for systems registered while the registry is being created, after registration is complete and in
// registration order; for a system registered later, at once.
public interface IGameSystem
{
    void SetRegistry(ISystemRegistry registry);
    void Init();
}
