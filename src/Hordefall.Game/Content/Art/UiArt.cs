/*
 * Holds the interface sprites as text: a line starting with '@' names a sprite and its options,
 * and the rows below it use one Palette character per pixel. Sheet hands that text over with its
 * atlas name; no drawing happens here. Entries with base= start from another sprite, so an edit to
 * UiButton or UiHpBarFrame also reaches the entries built on it. UiCoinIcon reaches outside this
 * text to the Coin in PickupArt, and depends on that sprite's name and row count.
 */
namespace Hordefall.Game.Content.Art;

// Interface pieces. Frames and buttons are nine-sliced: their borders are the corners and edges, and every row
// and column between the borders is uniform, so they stretch to any size without distortion. Bar fills have
// uniform columns, so cutting them by a fill amount or stretching them keeps their look.
internal static class UiArt
{
    /// <summary>
    /// Each read makes a new ArtSheet over the same constant text.
    /// </summary>
    public static ArtSheet Sheet => new("ui", GameResources.AtlasUi, Text);

    /// <summary>
    /// Numbered rows replace single rows of the base, counting from 0: row 10 of Coin is its ground
    /// shadow, which UiCoinIcon blanks. In UiButtonPressed the numbers fit the picture after its
    /// one-pixel shift down, where row 1 is the top outline and row 2 swaps the bright highlight
    /// for plain blue. Borders must cover the rows that differ: UiButton's last four rows (12 to
    /// 15) do, hence the 4 among its 3s. The 'x' and 'z' pixels are semi-transparent, so the bar
    /// frames and the joystick base let what lies behind show through.
    /// </summary>
    private const string Text = """
        @UiPanel border=4,4,4,4
        .kkkkkkkkkkkkkk.
        kiiiiiiiiiiiiiak
        kiaaaaaaaaaaaaAk
        kiakkkkkkkkkkAAk
        kiakAAAAAAAAkAAk
        kiakAAAAAAAAkAAk
        kiakAAAAAAAAkAAk
        kiakAAAAAAAAkAAk
        kiakAAAAAAAAkAAk
        kiakAAAAAAAAkAAk
        kiakAAAAAAAAkAAk
        kiakAAAAAAAAkAAk
        kiakkkkkkkkkkAAk
        kiaaaaaaaaaaaaAk
        kaAAAAAAAAAAAAAk
        .kkkkkkkkkkkkkk.

        @UiButton border=3,4,3,3
        .kkkkkkkkkkkkkk.
        kwccccccccccccuk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kcuuuuuuuuuuuuUk
        kuUUUUUUUUUUUUUk
        kUUUUUUUUUUUUUUk
        kkkkkkkkkkkkkkkk
        .kkkkkkkkkkkkkk.

        @UiButtonPressed base=UiButton shift=0,1
        0:................
        1:.kkkkkkkkkkkkkk.
        2:kcuuuuuuuuuuuuUk
        13:kuUUUUUUUUUUUUUk

        @UiHpBarFrame border=3,3,3,3
        .kkkkkkkkkk.
        kiiiiiiiiiak
        kikkkkkkkkak
        kikxxxxxxkak
        kikxxxxxxkak
        kikkkkkkkkak
        kaaaaaaaaaAk
        .kkkkkkkkkk.

        @UiExpBarFrame base=UiHpBarFrame

        @UiHpBarFill
        pppp
        rrrr
        rrrr
        RRRR

        @UiExpBarFill
        cccc
        uuuu
        uuuu
        UUUU

        @UiWhite
        wwww
        wwww
        wwww
        wwww

        @UiCoinIcon base=Coin
        10:..........

        @UiJoystickBase
        ................kkkkkkkk................
        ............kkkkzzzzzzzzkkkk............
        ..........kkzzzzzzzzzzzzzzzzkk..........
        .........kzzzzzzxxxxxxxxzzzzzzk.........
        .......kkzzzzxxxxxxxxxxxxxxzzzzkk.......
        ......kzzzzxxxxxxxxxxxxxxxxxxzzzzk......
        .....kzzzzxxxxxxxxxxxxxxxxxxxxzzzzk.....
        ....kzzzxxxxxxxxxxxxxxxxxxxxxxxxzzzk....
        ....kzzxxxxxxxxxxxxxxxxxxxxxxxxxxzzk....
        ...kzzzxxxxxxxxxxxxxxxxxxxxxxxxxxzzzk...
        ..kzzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzzk..
        ..kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk..
        .kzzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzzk.
        .kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk.
        .kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk.
        .kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk.
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk
        .kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk.
        .kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk.
        .kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk.
        .kzzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzzk.
        ..kzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzk..
        ..kzzzxxxxxxxxxxxxxxxxxxxxxxxxxxxxzzzk..
        ...kzzzxxxxxxxxxxxxxxxxxxxxxxxxxxzzzk...
        ....kzzxxxxxxxxxxxxxxxxxxxxxxxxxxzzk....
        ....kzzzxxxxxxxxxxxxxxxxxxxxxxxxzzzk....
        .....kzzzzxxxxxxxxxxxxxxxxxxxxzzzzk.....
        ......kzzzzxxxxxxxxxxxxxxxxxxzzzzk......
        .......kkzzzzxxxxxxxxxxxxxxzzzzkk.......
        .........kzzzzzzxxxxxxxxzzzzzzk.........
        ..........kkzzzzzzzzzzzzzzzzkk..........
        ............kkkkzzzzzzzzkkkk............
        ................kkkkkkkk................

        @UiJoystickKnob
        .......kkkkkk.......
        .....kkiiiiiikk.....
        ...kkiiiiiiiiiakk...
        ..kiiiiiiiiiaaaaak..
        ..kiiiwwiiiaaaaaak..
        .kiiiwwiiaaaaaaaaak.
        .kiiiiiaaaaaaaaaaak.
        kiiiiiaaaaaaaaaaaaak
        kiiiaaaaaaaaaaaaaaak
        kiiaaaaaaaaaaaaaaaak
        kaaaaaaaaaaaaaaaaAAk
        kaaaaaaaaaaaaaaaAAAk
        kaaaaaaaaaaaaaAAAAAk
        .kaaaaaaaaaaAAAAAAk.
        .kaaaaaaaaaAAAAAAAk.
        ..kaaaaaaAAAAAAAAk..
        ..kaaaaaAAAAAAAAAk..
        ...kkaAAAAAAAAAkk...
        .....kkAAAAAAkk.....
        .......kkkkkk.......
        """;
}
