namespace Hordefall.Platform.UI;

public enum ImageType
{
    // The sprite stretched over the rect.
    Simple,

    // Nine-slice: the sprite's Border margins keep their size (times UIImage.SliceScale), the middle stretches.
    Sliced,
}
