namespace Hordefall.Desktop.Text;

// The regular and bold faces all text is drawn with. Bold is the regular face itself when no bold face of the
// same family was found.
public sealed record FontPair(FontFace Regular, FontFace Bold);
