/*
 * A component that writes down the lifecycle calls it receives, for tests to compare. Probes given
 * the same Journal list show the call order across objects; one without it writes to a list of its
 * own.
 */
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Tests.Core;

// Records its lifecycle calls into a shared journal as "name.Callback".
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }
    public Action? OnAwake { get; set; }

    private string Name => Label.Length > 0 ? Label : GameObject.Name;

    /// <summary>
    /// Journals before calling OnAwake, so the entry is there even if the hook looks at the
    /// journal.
    /// </summary>
    protected internal override void Awake() { Journal.Add($"{Name}.Awake"); OnAwake?.Invoke(); }
    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Name}.Start");
    /// <summary>
    /// Only the first Update is journalled, which keeps expected lists short over many frames;
    /// Updates counts them all.
    /// </summary>
    protected internal override void Update() { Updates++; if (Updates == 1) Journal.Add($"{Name}.Update"); }
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
