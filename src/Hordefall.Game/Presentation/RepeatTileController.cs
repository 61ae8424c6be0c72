using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Presentation;

// Keeps a 3 x 3 block of copies of one tile map around the player so the ground never ends. The block is
// re-placed only on frames whose number is a multiple of 60, by moving the nine pieces; no tile changes.
// The player's cell is read from the grid the pieces share, which stays put: the pieces themselves move, so
// a cell measured on one of them would depend on where it was last put and the area would flip back and forth.
public sealed class RepeatTileController : Component
{
    public const int CheckEveryFrames = 60;

    private Tilemap mUp = null!, mDown = null!, mLeft = null!, mRight = null!;
    private Tilemap mUpLeft = null!, mUpRight = null!, mDownLeft = null!, mDownRight = null!;
    private Tilemap mCenter = null!;
    private Grid _grid = null!;

    // The ground of the scene; its object must come from a template builder so it can be copied.
    public Tilemap Tilemap { get; set; } = null!;

    public int AreaX { get; private set; }
    public int AreaY { get; private set; }

    protected override void Start()
    {
        _grid = Tilemap.Grid ?? throw new InvalidOperationException($"The ground's tile map '{Tilemap.GameObject.Name}' has no Grid above it.");
        CreateTileMaps();
        UpdatePositions();
    }

    protected override void Update()
    {
        var player = Player.Default;
        if (player == null || Engine.Time.FrameCount % CheckEveryFrames != 0) return;
        var cell = _grid.WorldToCell(player.Transform.Position);
        var size = Tilemap.Size;
        AreaX = cell.X / size.X;
        AreaY = cell.Y / size.Y;
        UpdatePositions();
    }

    public void CreateTileMaps()
    {
        mCenter = Tilemap;
        mUp = Copy();
        mDown = Copy();
        mLeft = Copy();
        mRight = Copy();
        mUpLeft = Copy();
        mUpRight = Copy();
        mDownLeft = Copy();
        mDownRight = Copy();
    }

    public void UpdatePositions()
    {
        Place(mUp, 0, 1);
        Place(mDown, 0, -1);
        Place(mLeft, -1, 0);
        Place(mRight, 1, 0);
        Place(mUpLeft, -1, 1);
        Place(mUpRight, 1, 1);
        Place(mDownLeft, -1, -1);
        Place(mDownRight, 1, -1);
        Place(mCenter, 0, 0);
    }

    private Tilemap Copy()
    {
        var copy = Engine.Instantiate(Tilemap.GameObject, GameObject);
        copy.Show();
        return copy.GetRequiredComponent<Tilemap>();
    }

    private void Place(Tilemap piece, int dx, int dy)
    {
        var size = Tilemap.Size;
        piece.Transform.Position = new Vector3((AreaX + dx) * size.X, (AreaY + dy) * size.Y, 0);
    }
}
