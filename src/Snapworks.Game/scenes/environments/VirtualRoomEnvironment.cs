using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Game.EnvironmentKit;

namespace Snapworks.Game;

/// <summary>
/// A bright, soft room: walls that curve into the floor and the ceiling, a tiled floor, glowing ceiling
/// panels and a light strip along the walls, a round stage for the model and a few soft shapes about.
/// </summary>
internal static class VirtualRoomEnvironment
{
    private const float SIZE = 34f;
    private const float HEIGHT = 15f;
    /// <summary>
    /// The shell's underside lies below the floor plane at -0.02, so the tiles cover it and the two
    /// never coincide.
    /// </summary>
    private const float BASE = -0.3f;

    public static GameObject build()
    {
        // A room lit from all round by its ceiling and walls: more ambient than outdoors.
        var env = root("virtualRoom", new SkyLook("#D9D4E6", "#E8E5F0", "#B6B2CA", "#747086", "#FFFFFF", 1.05f));
        var shell = Shapes.RoundedBox(SIZE, HEIGHT, SIZE, 4f, 5).FlipFaces().Move(0f, BASE + HEIGHT / 2f, 0f);
        add(env, "walls", colourBy(shell, p => mix(hex("#BDB5D2"), hex("#E2DEEE"), smoothstep(BASE, BASE + HEIGHT * 0.8f, p.Y))), matte("walls", Color.White, 0.08f));

        var tiles = paint("room tiles", 128, (u, v) =>
        {
            var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            return mix(hex("#BEB8CF"), hex("#D6D1E2"), smoothstep(0.02f, 0.06f, edge));
        });
        add(env, "floor", tiledPlane(SIZE - 8.5f, SIZE - 8.5f, 2f).Move(0f, -0.02f, 0f), matte("floor", Color.White, 0.35f, tiles));

        var strip = Outlines.RoundedRectangle(SIZE - 9.5f, SIZE - 9.5f, 3f, 6).Select(p => new Vector3(p.X, 0.12f, p.Y)).ToList();
        strip.Add(strip[0]);
        add(env, "light strip", Shapes.Sweep(strip, 0.07f, 6, caps: false), glow("light strip", "#A8DFFF", 0.9f));

        var panels = new MeshBuilder();
        for (var i = -1; i <= 1; i++)
            for (var j = -1; j <= 1; j++)
                panels.Append(Shapes.RoundedBox(5f, 0.1f, 5f, 0.05f, 1).Move(i * 7.5f, BASE + HEIGHT - 0.1f, j * 7.5f));
        add(env, "ceiling lights", panels, glow("ceiling lights", "#FFFDF6", 0.95f));

        add(env, "stage", Shapes.Lathe([new(0f, -0.14f), new(5.3f, -0.14f), new(5.6f, -0.1f), new(5.6f, -0.04f), new(5.45f, 0f), new(0f, 0f)], 96),
            matte("stage", "#DEDAE8", 0.4f));
        add(env, "stage glow", Shapes.Torus(5.62f, 0.035f, 96, 6).Move(0f, -0.07f, 0f), glow("stage glow", "#9FD8FF", 1f));

        // Along the side walls, out from behind the models' outlines (a tall robot's shoulders and head).
        var soft = new MeshBuilder();
        soft.Append(Shapes.RoundedBox(3.2f, 3.2f, 3.2f, 0.9f, 4).Tint(hex("#F6C9D8")).RotateY(22f).Move(-13.2f, 1.58f, -3.5f));
        soft.Append(Shapes.RoundedBox(2.2f, 2.2f, 2.2f, 0.6f, 4).Tint(hex("#C8DDFB")).RotateY(-12f).Move(-12.6f, 1.08f, 0.6f));
        soft.Append(Shapes.Sphere(2.1f, 28, 14).Tint(hex("#C3EADB")).Move(9.5f, 2.08f, -9.5f));
        soft.Append(Shapes.RoundedBox(4.5f, 1.4f, 2.4f, 0.6f, 4).Tint(hex("#E3D7F7")).RotateY(35f).Move(10f, 0.68f, 7f));
        soft.Append(Shapes.Capsule(0.9f, 4.2f, 20, 5).Tint(hex("#FBE3C4")).RotateZ(90f).RotateY(-30f).Move(-10f, 0.88f, 7.5f));
        add(env, "soft shapes", soft, matte("soft shapes", Color.White, 0.3f));
        shadow(env, 0.6f, hex("#2A2440"));
        return env;
    }
}
