using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Rendering;

// What there is to draw: the active cameras, sprite renderers, tilemaps and world texts, and which renderers the main
// camera sees. The host draws after Tick: the main camera's background, then tilemaps and the renderers of
// CollectVisible, a tilemap before the sprites of the same sorting order.
public sealed class RenderWorld
{
    private readonly IndexedSet<SpriteRenderer> mRenderers = new();
    private readonly List<SpriteRenderer> mLeaving = [];
    private readonly List<Camera> mCameras = [];
    private readonly List<Tilemap> mTilemaps = [];
    private readonly IndexedSet<WorldText> mTexts = new();
    private readonly HashSet<string> mWarnings = new(StringComparer.Ordinal);
    private DrawKey[] mKeys = new DrawKey[256];

    internal RenderWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    // The first camera that became active of those still active; null when there is none.
    public Camera? MainCamera => mCameras.Count > 0 ? mCameras[0] : null;

    // Active and enabled renderers, in no particular order.
    public ListView<SpriteRenderer> Renderers => new(mRenderers.Items);

    // Active and enabled tilemaps, in the order they became active.
    public ListView<Tilemap> Tilemaps => new(mTilemaps);

    // Active and enabled world texts, in no particular order; drawn above every sprite.
    public ListView<WorldText> Texts => new(mTexts.Items);

    // Replaces the list's contents with the renderers the main camera saw at the last visibility pass, in draw
    // order: by sorting order, then higher world y first (lower objects in front), then creation order.
    // Allocates nothing once the list has grown to size.
    public void CollectVisible(List<SpriteRenderer> into)
    {
        var count = 0;
        foreach (var renderer in mRenderers.Items)
        {
            if (!renderer.IsVisible) continue;
            renderer.SortY = renderer.Transform.Position.Y;
            if (count == mKeys.Length) Array.Resize(ref mKeys, count * 2);
            mKeys[count++] = new DrawKey(renderer, renderer.SortY);
        }
        Array.Sort(mKeys, 0, count);
        into.Clear();
        for (var i = 0; i < count; i++) into.Add(mKeys[i].Renderer);
        // The keys hold renderers: let go of them, so that one destroyed is not kept alive here.
        Array.Clear(mKeys, 0, count);
    }

    // Compares every renderer's bounds with the main camera's view and tells every awake component of the
    // renderer's object, enabled or not, when that changes. Renderers that stopped being active and enabled since the last pass leave the
    // view here, unless they came back meanwhile; those whose object was destroyed leave without a word.
    // Callbacks may enable, disable and create renderers: a new one is first judged at the next pass.
    internal void UpdateVisibility()
    {
        var camera = MainCamera;
        var view = camera?.ViewRect ?? default;
        // Backwards, so a swap-removal caused by a callback never skips a renderer.
        for (var i = mRenderers.Items.Count - 1; i >= 0; i--)
        {
            if (i >= mRenderers.Items.Count) continue;
            var renderer = mRenderers.Items[i];
            var visible = camera != null && renderer.Sprite != null && renderer.Bounds.Overlaps(view);
            if (visible != renderer.IsVisible) SetVisible(renderer, visible);
        }
        for (var i = 0; i < mLeaving.Count; i++)
        {
            var renderer = mLeaving[i];
            if (renderer.RegistryIndex < 0 && renderer.IsVisible) SetVisible(renderer, false);
        }
        mLeaving.Clear();
    }

    internal void Register(SpriteRenderer renderer) => mRenderers.Add(renderer);

    internal void Unregister(SpriteRenderer renderer)
    {
        mRenderers.Remove(renderer);
        if (renderer.IsVisible) mLeaving.Add(renderer);
    }

    internal void Register(WorldText text) => mTexts.Add(text);

    internal void Unregister(WorldText text) => mTexts.Remove(text);

    internal void AddCamera(Camera camera) => mCameras.Add(camera);
    internal void RemoveCamera(Camera camera) => mCameras.Remove(camera);
    internal void AddTilemap(Tilemap tilemap) => mTilemaps.Add(tilemap);
    internal void RemoveTilemap(Tilemap tilemap) => mTilemaps.Remove(tilemap);

    // Rendering faults (a missing animation, say) can repeat every frame on every copy of an object.
    internal void WarnOnce(string message)
    {
        if (mWarnings.Add(message)) Engine.Log.Warning(message);
    }

    private static void SetVisible(SpriteRenderer renderer, bool visible)
    {
        renderer.IsVisible = visible;
        var components = renderer.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.State is ComponentState.Created or ComponentState.Destroyed) continue;
            if (visible) c.OnBecameVisible();
            else c.OnBecameInvisible();
        }
    }
}
