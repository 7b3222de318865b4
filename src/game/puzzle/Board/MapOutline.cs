/// <summary>
/// Works out what a map draws: a checkerboard tile under every usable position, corner pieces at the
/// vertices where the outline turns (outer corners, inner corners, diagonal joints) and edge pieces at
/// the vertices inside each straight run of the outline. Pure, so the drawing rules can be tested alone.
/// </summary>
public static class MapOutline
{
    private const int Size = GameSceneManager.MAX_WIDTH;

    /// <summary>Calls tile(sprite, x, y) per usable position and frame(sprite, i, j) per vertex piece, in drawing order.</summary>
    public static void Plan(int[,] mapMatrix, Action<string, int, int> tile, Action<string, int, int> frame)
    {
        var u = new int[Size + 2, Size + 2];
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                u[x + 1, y + 1] = mapMatrix[x, y] != 0 ? 1 : 0;
            }
        }
        int U(int x, int y) => x < -1 || y < -1 || x > Size || y > Size ? 0 : u[x + 1, y + 1];

        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                if (U(x, y) == 1)
                {
                    tile((x + y) % 2 == 0 ? "cell_1" : "cell_0", x, y);
                }
            }
        }

        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                int l = U(x - 1, y);
                int r = U(x + 1, y);
                int d = U(x, y - 1);
                int a = U(x, y + 1);
                if (U(x, y) == 1)
                {
                    if (l == 0 && d == 0)
                    {
                        frame(U(x - 1, y - 1) == 1 ? "back2x_1" : "back1_4", x, y);
                    }
                    if (l == 0 && a == 0)
                    {
                        frame(U(x - 1, y + 1) == 1 ? "back2x_2" : "back1_1", x, y + 1);
                    }
                    if (r == 0 && d == 0 && U(x + 1, y - 1) == 0)
                    {
                        frame("back1_3", x + 1, y);
                    }
                    if (r == 0 && a == 0 && U(x + 1, y + 1) == 0)
                    {
                        frame("back1_2", x + 1, y + 1);
                    }
                }
                else
                {
                    if (l == 1 && d == 1 && U(x - 1, y - 1) == 1)
                    {
                        frame("back3_2", x, y);
                    }
                    if (l == 1 && a == 1 && U(x - 1, y + 1) == 1)
                    {
                        frame("back3_3", x, y + 1);
                    }
                    if (r == 1 && d == 1 && U(x + 1, y - 1) == 1)
                    {
                        frame("back3_1", x + 1, y);
                    }
                    if (r == 1 && a == 1 && U(x + 1, y + 1) == 1)
                    {
                        frame("back3_4", x + 1, y + 1);
                    }
                }
            }
        }

        // Edge runs: vertical lines c between columns c - 1 and c, then horizontal lines r between rows r - 1 and r.
        EdgePass((c, y) => U(c, y) == 1 && U(c - 1, y) == 0, "back2_2", vertical: true, frame);
        EdgePass((c, y) => U(c, y) == 0 && U(c - 1, y) == 1, "back2_4", vertical: true, frame);
        EdgePass((r, x) => U(x, r) == 1 && U(x, r - 1) == 0, "back2_1", vertical: false, frame);
        EdgePass((r, x) => U(x, r) == 0 && U(x, r - 1) == 1, "back2_3", vertical: false, frame);
    }

    private static void EdgePass(Func<int, int, bool> inRun, string sprite, bool vertical, Action<string, int, int> frame)
    {
        for (int line = 0; line <= Size; line++)
        {
            int start = -1;
            for (int k = 0; k <= Size; k++)
            {
                bool member = k < Size && inRun(line, k);
                if (member && start < 0)
                {
                    start = k;
                }
                else if (!member && start >= 0)
                {
                    for (int v = start + 1; v < k; v++)
                    {
                        if (vertical)
                        {
                            frame(sprite, line, v);
                        }
                        else
                        {
                            frame(sprite, v, line);
                        }
                    }
                    start = -1;
                }
            }
        }
    }
}
