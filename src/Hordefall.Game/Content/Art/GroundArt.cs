namespace Hordefall.Game.Content.Art;

// The endless field: 16x16 grass tiles in the muted ground greens only (no outline colour, nothing bright), so
// actors, pickups and projectiles always stand out. Every tile shares the base green and its specks never
// depend on a neighbour, so any arrangement joins without seams. The detail tiles are the plain ones with a few
// flowers, pebbles or a taller tuft added; scattered sparsely they make motion across the field visible.
internal static class GroundArt
{
    public static ArtSheet Sheet => new("ground", GameResources.AtlasGround, Text);

    private const string Text = """
        @GroundGrass0
        eeffffffffFfffef
        fffffffffeffffff
        ffffefffffffffff
        ffffffefeffffFff
        fffffffffffffeff
        fffffffffffffdff
        ffffffffffffeFff
        ffffffffeffFfeff
        fffffffffffeffff
        fffffFfffFffffff
        fffFfefffeffffff
        fffefffffffdffff
        fffffffdffffffff
        ffffffffffffefff
        effffffFffffffff
        fFfffffeffffffff

        @GroundGrass1
        fffffffeefffffef
        ffffffffefffffff
        feffffffffffffff
        ffffffffffffffff
        ffffffffffffffff
        eefffeffffefffFf
        ffffffffefffffef
        fffffffeffffffff
        fffffdffffffffff
        fffffeffffffffdf
        fffffffdffffffef
        efefeffffffFffff
        fffffffffffefeff
        ffffffffffffefff
        fffffFfffffFffff
        fffffefFffffefff

        @GroundGrass2
        ffefffffffFfefff
        ffffffffffefffff
        fffffffffffffffd
        fffffffffdFeffff
        fFfffffeffefffef
        feefffffFfffffff
        fffffffeefffffff
        fffffffffffffFfe
        efffffFffffffeff
        feffffefffffffff
        ffffffffffffffff
        ffffffffffffFfff
        ffffffffffffeeff
        ffffffffFFffffff
        ffffffffeeffffff
        ffdffffffffeffff

        @GroundFlowers base=GroundGrass1
        2:feffffffffffffff
        3:fffwffffffffffff
        4:ffwywfffffffffff
        5:eefwfeffffefffFf
        6:ffffeFffefffffef
        10:fffffffdffffmfef
        11:efefefffffmymFff
        12:ffffffffffemefff

        @GroundPebbles base=GroundGrass0
        3:ffffffefeffffFff
        4:fffffffffffffeff
        5:fffaAfffffffffff
        6:ffaAAefffffffFff
        7:fffeeeffffffffff
        11:fffefffffffaAffd
        12:ffffffffffaAAeff
        13:fffffffffffeeeff

        @GroundTuft base=GroundGrass2
        6:fffffffeefffffff
        7:ffffdfffffffFfff
        8:efffdFfdffffffff
        9:feffFdFdFfffffff
        10:ffffeFeFefffffff
        11:fffffeeefffffFff
        """;
}
