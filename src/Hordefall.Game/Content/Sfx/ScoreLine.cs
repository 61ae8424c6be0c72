namespace Hordefall.Game.Content.Sfx;

// A line of a score: bars separated by "|", each bar a row of tokens separated by spaces (notes and hits, see
// ScoreToken, or chord symbols, see Chord).
// A bar divides evenly among its tokens: 1 token lasts the whole bar, 4 are quarter notes, 8 eighths, 16
// sixteenths, and every bar chooses for itself.
internal static class ScoreLine
{
    private static readonly int[] Divisions = [1, 2, 4, 8, 16];

    // Bars written apart, as one line.
    public static string Of(params string[] bars) => string.Join(" | ", bars);

    public static IReadOnlyList<T[]> Bars<T>(string line, Func<string, T> parse)
    {
        var bars = new List<T[]>();
        foreach (var text in line.Split('|'))
        {
            var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!Divisions.Contains(tokens.Length))
                throw new FormatException($"bar {bars.Count + 1} has {tokens.Length} tokens; a bar divides into 1, 2, 4, 8 or 16.");
            try
            {
                bars.Add(Array.ConvertAll(tokens, text => parse(text)));
            }
            catch (FormatException e)
            {
                throw new FormatException($"bar {bars.Count + 1}: {e.Message}", e);
            }
        }
        return bars;
    }

    // Every token as (first step, steps it lasts), bar after bar, repeated until the line fills `bars` bars.
    public static IEnumerable<(T Token, int Step, int Steps)> Steps<T>(IReadOnlyList<T[]> line, int bars)
    {
        if (bars % line.Count != 0) throw new FormatException($"a line of {line.Count} bars does not fill {bars} bars.");
        for (var bar = 0; bar < bars; bar++)
        {
            var tokens = line[bar % line.Count];
            var width = Score.StepsPerBar / tokens.Length;
            for (var i = 0; i < tokens.Length; i++) yield return (tokens[i], bar * Score.StepsPerBar + i * width, width);
        }
    }
}
