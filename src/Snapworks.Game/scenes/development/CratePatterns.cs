using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The crate's painted patterns, one per cab colour of the test level: bare wood, planks, a cross brace and a
/// stencilled ring. They are drawn light, so they darken the wood colour they are multiplied with.
/// </summary>
public static class CratePatterns
{
    public const int SIZE = 64;

    public static Texture[] all() =>
    [
        paint("crate bare", (_, _) => 1f),
        paint("crate planks", (_, y) => y % 16 < 2 ? 0.45f : 1f),
        paint("crate brace", (x, y) => Math.Abs(x - y) < 6 || Math.Abs(x + y - SIZE + 1) < 6 ? 0.5f : 1f),
        paint("crate ring", (x, y) =>
        {
            var r = MathF.Sqrt((x - SIZE / 2f + 0.5f) * (x - SIZE / 2f + 0.5f) + (y - SIZE / 2f + 0.5f) * (y - SIZE / 2f + 0.5f));
            return r > 15f && r < 23f ? 0.4f : 1f;
        }),
    ];

    private static Texture paint(string name, Func<int, int, float> shade)
    {
        var texture = new Texture(SIZE, SIZE, name: name);
        for (var y = 0; y < SIZE; y++)
            for (var x = 0; x < SIZE; x++)
            {
                var s = shade(x, y);
                texture.SetPixel(x, y, new Color(s, s, s));
            }
        return texture;
    }
}
