namespace Hordefall.Platform.Scenes;

// One loaded scene. Its root objects are removed, and its sounds stopped (see SoundPlayer), when another scene
// is loaded; persistent objects (Engine.DontDestroyOnLoad) belong to no scene and stay.
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
}
