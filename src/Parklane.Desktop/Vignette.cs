using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>
/// Darkened corners pull the eye to the middle of the view, as a camera lens would. Drawn as a grid of
/// shaded cells with the darkness in their corners and no texture, leaving out the clear middle: the
/// software rasteriser pays for every pixel a full-screen picture would blend.
/// </summary>
sealed class Vignette : IDisposable
{
    // 40 pixels a cell at 1280x720: the darkness bends so gently that straight steps between corners miss it by under one level of 255.
    const int Columns = 32, Rows = 18;

    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    readonly Shader shader;
    readonly byte[] darkness = new byte[(Columns + 1) * (Rows + 1)];

    public Vignette()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        for (int row = 0; row <= Rows; row++)
            for (int column = 0; column <= Columns; column++)
                darkness[row * (Columns + 1) + column] = Darkness(column * 2f / Columns - 1f, row * 2f / Rows - 1f);
    }

    /// <summary>How dark the view is at (<paramref name="u"/>, <paramref name="v"/>), each -1 to 1 across it: clear in the middle, darkening smoothly towards the corners.</summary>
    public static byte Darkness(float u, float v)
    {
        float d = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
        float t = Math.Clamp((d - 0.4f) / 0.6f, 0f, 1f);
        return (byte)MathF.Round(t * t * (3f - 2f * t) * 120f);
    }

    public void Draw(int width, int height)
    {
        bool own = Raylib.IsShaderValid(shader);
        if (own) Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Triangles);
        float cellWidth = width / (float)Columns, cellHeight = height / (float)Rows;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int i = row * (Columns + 1) + column;
                byte a = darkness[i], b = darkness[i + 1], c = darkness[i + Columns + 1], d = darkness[i + Columns + 2];
                // Darkness only grows away from the middle, so a cell clear at its corners is clear inside.
                if ((a | b | c | d) == 0) continue;
                float x0 = column * cellWidth, x1 = x0 + cellWidth, y0 = row * cellHeight, y1 = y0 + cellHeight;
                Corner(x0, y0, a);
                Corner(x0, y1, c);
                Corner(x1, y1, d);
                Corner(x0, y0, a);
                Corner(x1, y1, d);
                Corner(x1, y0, b);
            }
        }
        Rlgl.End();
        if (own) Raylib.EndShaderMode();
        else Rlgl.DrawRenderBatchActive();
    }

    static void Corner(float x, float y, byte darkness)
    {
        Rlgl.Color4ub(6, 10, 20, darkness);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose()
    {
        if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
    }
}
