using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Rendering;

// Plays animation clips by state name into the SpriteRenderer on the same object. A state name is looked up
// among the states added here first, then among the engine's named animations. Time is scaled frame time,
// so an animation stands still while the game is paused.
public sealed class SpriteAnimator : Component
{
    private readonly Dictionary<string, AnimationClip> mStates = new(StringComparer.Ordinal);
    private SpriteRenderer? mRenderer;
    private float mTime;

    public string? CurrentState { get; private set; }
    public AnimationClip? CurrentClip { get; private set; }

    // Seconds into the current clip; a looping clip wraps to stay within one cycle.
    public float StateTime => mTime;

    // -1 while nothing plays.
    public int FrameIndex => CurrentClip?.FrameIndexAt(mTime) ?? -1;

    public void AddState(string name, AnimationClip clip)
    {
        if (!mStates.TryAdd(name, clip)) throw new ArgumentException($"'{GameObject.Name}' already has an animation state '{name}'.", nameof(name));
    }

    // The state already playing carries on; any other starts at its first frame. An unknown name is reported
    // once and changes nothing.
    public void Play(string state)
    {
        if (state == CurrentState) return;
        var clip = Resolve(state);
        if (clip == null)
        {
            Engine.Rendering.WarnOnce($"'{GameObject.Name}' has no animation state '{state}'; it keeps its current one.");
            return;
        }
        CurrentState = state;
        CurrentClip = clip;
        mTime = 0f;
        ShowFrame();
    }

    protected internal override void Awake()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        ShowFrame();
    }

    protected internal override void Update()
    {
        if (CurrentClip is not { } clip) return;
        mTime += Engine.Time.DeltaTime;
        if (!clip.Loop) mTime = MathF.Min(mTime, clip.Duration);
        else if (mTime >= clip.Duration) mTime %= clip.Duration;
        ShowFrame();
    }

    // The states are the builder's, on the clone as on the template; only what plays is put back.
    protected internal override void ResetForReuse(Component template)
    {
        CurrentState = null;
        CurrentClip = null;
        mTime = 0f;
    }

    private AnimationClip? Resolve(string state) =>
        mStates.TryGetValue(state, out var clip) ? clip : Engine.Resources.GetAnimation(state);

    private void ShowFrame()
    {
        if (mRenderer != null && CurrentClip != null) mRenderer.Sprite = CurrentClip.FrameAt(mTime);
    }
}
