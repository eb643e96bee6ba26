/*
 * Walks a picture's pixels through a callback, freeing Raylib's native image and colour array even
 * if the callback throws.
 */
using RL = Raylib_cs.Raylib;

namespace Farshot.Game.Tests.Missions;

/// <summary>Reads a saved screenshot pixel by pixel (rows from the top).</summary>
public static class Picture
{
    public static unsafe void Pixels(string path, Action<int, int, Raylib_cs.Color> visit)
    {
        var img = RL.LoadImage(path);
        try
        {
            var colors = RL.LoadImageColors(img);
            try
            {
                for (int y = 0; y < img.Height; y++)
                    for (int x = 0; x < img.Width; x++) visit(x, y, colors[y * img.Width + x]);
            }
            finally { RL.UnloadImageColors(colors); }
        }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>
    /// The weights sum to 1, so byte channels give 0 to 255: white is 255, pure green about 150.
    /// </summary>
    public static float Luma(Raylib_cs.Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
