using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Authoring;

/// <summary>
/// Lettering built from small blocks on a 3×5 grid per character: signs, number plates, hull numbers. No font
/// file and no texture, so it reads the same in the pictures and in the game.
/// </summary>
public static class BlockLetters
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".#.", "#.#", "###", "#.#", "#.#"], ['B'] = ["##.", "#.#", "###", "#.#", "##."],
        ['C'] = ["###", "#..", "#..", "#..", "###"], ['D'] = ["##.", "#.#", "#.#", "#.#", "##."],
        ['E'] = ["###", "#..", "###", "#..", "###"], ['F'] = ["###", "#..", "###", "#..", "#.."],
        ['G'] = ["###", "#..", "#.#", "#.#", "###"], ['H'] = ["#.#", "#.#", "###", "#.#", "#.#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"], ['J'] = ["..#", "..#", "..#", "#.#", "###"],
        ['K'] = ["#.#", "#.#", "##.", "#.#", "#.#"], ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['M'] = ["#.#", "###", "###", "#.#", "#.#"], ['N'] = ["##.", "#.#", "#.#", "#.#", "#.#"],
        ['O'] = ["###", "#.#", "#.#", "#.#", "###"], ['P'] = ["###", "#.#", "###", "#..", "#.."],
        ['Q'] = ["###", "#.#", "#.#", "###", "..#"], ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['S'] = ["###", "#..", "###", "..#", "###"], ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        ['U'] = ["#.#", "#.#", "#.#", "#.#", "###"], ['V'] = ["#.#", "#.#", "#.#", "#.#", ".#."],
        ['W'] = ["#.#", "#.#", "###", "###", "#.#"], ['X'] = ["#.#", "#.#", ".#.", "#.#", "#.#"],
        ['Y'] = ["#.#", "#.#", ".#.", ".#.", ".#."], ['Z'] = ["###", "..#", ".#.", "#..", "###"],
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"], ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["###", "..#", "###", "#..", "###"], ['3'] = ["###", "..#", "###", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"], ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"], ['7'] = ["###", "..#", "..#", "..#", "..#"],
        ['8'] = ["###", "#.#", "###", "#.#", "###"], ['9'] = ["###", "#.#", "###", "..#", "###"],
        ['-'] = ["...", "...", "###", "...", "..."], [' '] = ["...", "...", "...", "...", "..."],
    };

    /// <summary>Width of <paramref name="text"/> in grid squares: three per character and one between two.</summary>
    public static int Columns(string text) => text.Length == 0 ? 0 : text.Length * 4 - 1;

    /// <summary>
    /// The text in the XY plane, reading along +X, centred on the origin and facing +Z, each grid square
    /// <paramref name="pixel"/> wide and the letters <paramref name="depth"/> thick. Capitals, digits, blank and dash.
    /// </summary>
    public static MeshBuilder Text(string text, float pixel, float depth)
    {
        var b = new MeshBuilder();
        var left = -Columns(text) * pixel / 2;
        for (var c = 0; c < text.Length; c++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[c]), out var rows))
                throw new ArgumentException($"No block letter for '{text[c]}'.", nameof(text));
            for (var r = 0; r < rows.Length; r++)
            {
                // Each run of filled squares in a row is one block.
                var row = rows[r];
                for (var start = 0; start < row.Length; start++)
                {
                    if (row[start] != '#') continue;
                    var end = start;
                    while (end + 1 < row.Length && row[end + 1] == '#') end++;
                    var x = left + (c * 4 + (start + end + 1) / 2f) * pixel;
                    var y = (2 - r) * pixel;
                    b.Append(Shapes.Box((end - start + 1) * pixel, pixel, depth).Move(x, y, 0));
                    start = end;
                }
            }
        }
        return b;
    }
}
