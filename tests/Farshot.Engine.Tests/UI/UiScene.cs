using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.UI;

/// <summary>A headless engine at 1280×720 with one 1920×1080 canvas (scale 2/3), plus pointer helpers.</summary>
public sealed class UiScene : IDisposable
{
    public TestEngine T { get; } = new();
    public Engine Engine => T.Engine;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public UiScene() => Canvas = UiFactory.Canvas("Canvas");

    public void Frames(int n = 1) => T.Frames(n);

    /// <summary>Presses at a top-left pixel, runs a frame, releases, runs a frame.</summary>
    public void Tap(float x, float y)
    {
        T.Host.PointerDown(x, y);
        Frames();
        T.Host.PointerUp();
        Frames();
    }

    public DrawList2D Draw()
    {
        Engine.DrawList.Clear();
        UiSystem.Draw(Engine, Engine.DrawList);
        return Engine.DrawList;
    }

    public List<DrawCommand> Commands(DrawCommandKind kind)
    {
        var list = new List<DrawCommand>();
        foreach (var c in Draw().Commands) if (c.Kind == kind) list.Add(c);
        return list;
    }

    public static Vector2 Center => new(0.5f, 0.5f);

    public void Dispose() => T.Dispose();
}
