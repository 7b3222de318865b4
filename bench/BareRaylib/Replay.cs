/*
 * Turns a recorded text file into an array of draw calls and plays it back once per frame. Run
 * reads the records in order: T loads a texture at once, the other known letters become Call
 * values. Program.RunFrames then invokes Draw on that array each frame until the time is up, and
 * Run unloads the textures. The window must be open before Run, since textures need its graphics
 * context.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace BareRaylib;

/// <summary>
/// Replays a frame recorded by the game (TRELBLOCKS_RECORD_DRAW) every frame: the same raylib calls with the
/// same textures, and nothing else, so its cost is the floor for that picture.
/// </summary>
public static class Replay
{
    /// <summary>
    /// T records have no value here: they load a texture while the file is read and leave nothing
    /// to draw.
    /// </summary>
    private enum Kind
    {
        Clear,
        Scissor,
        EndScissor,
        Quad,
        Rect,
        Push,
        Pop,
        Blend,
    }

    /// <summary>
    /// One flat struct serves every kind and unused fields stay at their defaults. Push keeps its
    /// translation in Origin and its angle in Rotation, and Blend keeps its mode in X.
    /// </summary>
    private readonly record struct Call(Kind Kind, Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Color, int X, int Y, int W, int H);

    public static int Run(string file, double seconds)
    {
        // Image names in the recording are resolved against the recording's own folder, not the
        // working directory.
        string folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        var textures = new Dictionary<string, Texture2D>();
        var calls = new List<Call>();
        foreach (string line in File.ReadAllLines(file))
        {
            // Single spaces separate the fields, so no field may contain one. A blank line yields
            // one empty field, matches no case and is skipped, as is an unknown letter.
            string[] p = line.Split(' ');
            switch (p[0])
            {
                case "T":
                    Texture2D texture = Raylib.LoadTexture(Path.Combine(folder, p[2]));
                    // The optional fifth field wins over the mipmap count: "T a x.png 5 point"
                    // gets point filtering and no mipmaps.
                    if (p.Length > 4 && p[4] == "point")
                    {
                        Raylib.SetTextureFilter(texture, TextureFilter.Point);
                    }
                    else if (int.Parse(p[3], CultureInfo.InvariantCulture) > 1)
                    {
                        // Trilinear filtering blends between mipmap levels, so they are generated
                        // first; the ref lets the call write the level count back into the struct.
                        Raylib.GenTextureMipmaps(ref texture);
                        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                    }
                    else
                    {
                        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                    }
                    // Quads copy the struct from here as they are parsed, so a T record must come
                    // before the Q records that name it, or their lookup throws.
                    textures[p[1]] = texture;
                    break;
                case "C":
                    calls.Add(new Call { Kind = Kind.Clear, Color = ColorAt(p, 1) });
                    break;
                case "S":
                    calls.Add(new Call { Kind = Kind.Scissor, X = I(p[1]), Y = I(p[2]), W = I(p[3]), H = I(p[4]) });
                    break;
                case "E":
                    calls.Add(new Call { Kind = Kind.EndScissor });
                    break;
                case "Q":
                    calls.Add(new Call
                    {
                        Kind = Kind.Quad,
                        Texture = textures[p[1]],
                        Source = new Rectangle(F(p[2]), F(p[3]), F(p[4]), F(p[5])),
                        Dest = new Rectangle(F(p[6]), F(p[7]), F(p[8]), F(p[9])),
                        Origin = new Vector2(F(p[10]), F(p[11])),
                        Rotation = F(p[12]),
                        Color = ColorAt(p, 13),
                    });
                    break;
                case "R":
                    calls.Add(new Call
                    {
                        Kind = Kind.Rect,
                        Dest = new Rectangle(F(p[1]), F(p[2]), F(p[3]), F(p[4])),
                        Origin = new Vector2(F(p[5]), F(p[6])),
                        Rotation = F(p[7]),
                        Color = ColorAt(p, 8),
                    });
                    break;
                case "P":
                    calls.Add(new Call { Kind = Kind.Push, Origin = new Vector2(F(p[1]), F(p[2])), Rotation = F(p[3]) });
                    break;
                case "O":
                    calls.Add(new Call { Kind = Kind.Pop });
                    break;
                case "B":
                    calls.Add(new Call { Kind = Kind.Blend, X = I(p[1]) });
                    break;
            }
        }
        Console.Error.WriteLine($"replaying {calls.Count} calls with {textures.Count} textures");
        Call[] frame = calls.ToArray();
        Program.RunFrames(seconds, () => Draw(frame));
        foreach (Texture2D texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        return 0;
    }

    private static void Draw(Call[] frame)
    {
        foreach (ref readonly Call c in frame.AsSpan())
        {
            switch (c.Kind)
            {
                case Kind.Clear:
                    Raylib.ClearBackground(c.Color);
                    break;
                case Kind.Scissor:
                    Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
                    break;
                case Kind.EndScissor:
                    Raylib.EndScissorMode();
                    break;
                case Kind.Quad:
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Color);
                    break;
                case Kind.Rect:
                    Raylib.DrawRectanglePro(c.Dest, c.Origin, c.Rotation, c.Color);
                    break;
                case Kind.Push:
                    // The rotation applies first, in degrees, then the translation: for "P 100 50
                    // 90" a later point (10, 0) lands at (100, 60). The matrix holds until the
                    // matching Pop.
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0f);
                    Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
                    break;
                case Kind.Pop:
                    Rlgl.PopMatrix();
                    break;
                case Kind.Blend:
                    SetBlend(c.X);
                    break;
            }
        }
    }

    /// <summary>As the game sets it: -1 opaque (no blending), else a raylib blend mode.</summary>
    private static void SetBlend(int mode)
    {
        // Quads still waiting in the batch must be drawn under the old blend state, so they are
        // flushed before it changes.
        Rlgl.DrawRenderBatchActive();
        if (mode < 0)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        // Needed after an opaque stretch: SetBlendMode does nothing when the mode equals the last
        // one set, and would leave blending off.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode((BlendMode)mode);
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static Color ColorAt(string[] p, int i) => new(byte.Parse(p[i], CultureInfo.InvariantCulture), byte.Parse(p[i + 1], CultureInfo.InvariantCulture), byte.Parse(p[i + 2], CultureInfo.InvariantCulture), byte.Parse(p[i + 3], CultureInfo.InvariantCulture));
}
