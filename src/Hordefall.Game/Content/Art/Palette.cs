namespace Hordefall.Game.Content.Art;

// The one palette every sprite is drawn with, so the whole game belongs together. Each material has two or three
// shades and everything sits on the dark outline 'k'. The ground uses its own muted greens (e f F d), which no
// actor, pickup or projectile uses, so those always stand out from the field. '.' is transparent.
internal static class Palette
{
    private static readonly uint[] Colours = Build();

    // RGBA packed as 0xRRGGBBAA; 0 for a character the palette does not know (the parser reports those).
    public static uint Lookup(char key) => key < Colours.Length ? Colours[key] : 0u;

    public static bool IsTransparent(char key) => key == '.';

    public static bool Knows(char key) => IsTransparent(key) || Lookup(key) != 0;

    private static uint[] Build()
    {
        var colours = new uint[128];
        void Set(char key, uint rgb, byte alpha = 0xFF) => colours[key] = (rgb << 8) | alpha;

        Set('k', 0x1B1626);              // outline, near-black violet
        Set('x', 0x000000, 0x70);         // soft shadow under actors and pickups
        Set('z', 0xFFFFFF, 0x70);         // soft glow

        Set('w', 0xFFFFFF);               // white highlight
        Set('i', 0xCDD6E4);               // steel light
        Set('a', 0x8591A6);               // steel mid
        Set('A', 0x4A5368);               // steel dark / slate

        Set('s', 0xF4C9A0);               // skin light
        Set('S', 0xC98A62);               // skin shade

        Set('n', 0xD39A5E);               // wood / leather light
        Set('b', 0x8E5A36);               // wood / leather mid
        Set('B', 0x593424);               // wood / leather dark

        Set('c', 0x72C6FF);               // blue light (player cloth, exp)
        Set('u', 0x3A6FD8);               // blue mid
        Set('U', 0x283F91);               // blue dark

        Set('p', 0xFF8A7A);               // red light
        Set('r', 0xDC3545);               // red mid
        Set('R', 0x8A1E32);               // red dark

        Set('m', 0xD59CFF);               // violet light (slime, magic)
        Set('v', 0x9150D0);               // violet mid
        Set('V', 0x582C8C);               // violet dark

        Set('y', 0xFFDD45);               // gold light
        Set('Y', 0xE0961E);               // gold mid / orange
        Set('o', 0xB25A1A);               // gold dark / basketball

        Set('t', 0xB4D0A8);               // undead skin light (pale sage, brighter than the grass)
        Set('T', 0x6E8C78);               // undead skin shade

        Set('d', 0x8CBF5C);               // grass tip highlight
        Set('F', 0x5E9A48);               // grass light
        Set('f', 0x4A833D);               // grass mid (the field's base colour)
        Set('e', 0x376832);               // grass dark
        return colours;
    }
}
