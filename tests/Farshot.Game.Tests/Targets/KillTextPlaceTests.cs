using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Targets;
using Farshot.Game.Tests.Core;

namespace Farshot.Game.Tests.Targets;

public class KillTextPlaceTests
{
    [Theory]
    [InlineData(0f, 0f, 40f)]      // in the middle of the picture
    [InlineData(9f, 0f, 20f)]      // by the right edge: the text goes to his left
    [InlineData(-9f, 0f, 20f)]     // by the left edge
    [InlineData(0f, -0.9f, 1.6f)]  // close enough to fill the picture's width
    [InlineData(0f, 0f, -10f)]     // behind the camera: not in the picture at all
    public void The_kill_text_stands_on_screen_beside_the_target_and_never_over_it(float x, float y, float z)
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        Camera cam = new GameObject("View").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        float w = Screen.Width, ht = Screen.Height;
        var box = new Vector2(230f, 96f);
        var feet = new Vector3(x, y, z);

        RectF text = KillTextPlace.Beside(feet, cam, w, ht, box);
        Assert.True(text.x >= 0f && text.y >= 0f && text.xMax <= w && text.yMax <= ht, $"{text} leaves the {w}x{ht} screen");
        Assert.Equal((box.X, box.Y), (text.width, text.height));
        if (KillTextPlace.TargetBox(feet, cam, ht) is { } target)
            Assert.False(text.Overlaps(target), $"{text} covers the target at {target}");
        else
            Assert.True(z < 0f, "a target in front of the camera has a place in the picture");
    }
}
