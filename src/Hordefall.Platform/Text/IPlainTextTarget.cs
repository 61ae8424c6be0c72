using System.Text;

namespace Hordefall.Platform.Text;

// A text that takes SetPlain: PlainTextHandler writes into the buffer it hands out.
public interface IPlainTextTarget
{
    // The text's buffer, emptied, with the text now showing it.
    StringBuilder BeginPlain();
}
