namespace Hordefall.Game.Content.Art;

// The player's weapons, all drawn pointing up (their up axis) so a weapon turned toward a target points at it.
// The swung blade turns about its hilt, so its pivot sits at the bottom. Steel is white and light grey with a
// gold guard; the guard swords are spectral blue so the ring around the player reads apart from the swing.
internal static class WeaponArt
{
    public static ArtSheet Sheet => new("weapons", GameResources.AtlasWorld, Text);

    private const string Text = """
        @SwordBlade pivot=0.5,0
        ....k....
        ...kwk...
        ...kwik..
        ..kwiiak.
        ..kwiiak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiaak.
        ..kwiiak.
        ..kwiiak.
        kkkkkkkkk
        kyyyyyyYk
        kkkYYokkk
        ...kbk...
        ...kBk...
        ...kbk...
        ...kyk...
        ...kkk...

        @Knife
        ..k..
        .kwk.
        .kwak
        kwiak
        kwiak
        kwiak
        kwiak
        kwiak
        kAAAk
        .kbk.
        .kbk.
        .kBk.
        .kkk.

        @GuardSword
        ....k....
        ...kwk...
        ..kwcuk..
        ..kwcuk..
        ..kwcuk..
        ..kwcuk..
        ..kwcuk..
        ..kwcuk..
        ..kwcuk..
        ..kwcuk..
        ..kwcuk..
        ..kccuk..
        kkkkkkkkk
        kyyyryyYk
        kkkkYkkkk
        ...kbk...
        ...kBk...
        ...kbk...
        ...kyk...
        ...kkk...

        @BasketBall
        ....kkkkkk....
        ...kyyByyyk...
        ..kyyyByyYYk..
        .kyByyBYYYBYk.
        kyyBBYBYYBBYYk
        kyyyBYBYYBYYYk
        kBBBBBBBBBBBBk
        kYYYBYBYYBYYok
        kYYYBYBYYBoook
        kYYBBYBYYBBook
        .kYBYYBoooBok.
        ..kYYoBooook..
        ...kooBoook...
        ....kkkkkk....

        @Axe
        ...kk.......
        ..kbbkkk....
        ..kbbkiikk..
        .kkbbkwiiak.
        kaabbkwiiiak
        kaabbkwiiiak
        .kkbbkwiiak.
        ..kbbkiikk..
        ..kbbkkk....
        ..kbBk......
        ..kbBk......
        ..kbBk......
        ..kbBk......
        ..kBBk......
        ...kk.......
        """;
}
