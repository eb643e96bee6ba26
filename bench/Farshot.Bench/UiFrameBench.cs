using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Farshot.Engine;

namespace Farshot.Bench;

/// <summary>
/// ui-frame: one canvas of 500 laid-out elements (buttons with labels, images, sliders) with the pointer
/// sweeping over it and pressing every few frames; measures the pointer pass plus the canvas drawing.
/// </summary>
public static class UiFrameBench
{
    public static void Run()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        var engine = host.Engine;
        int clicks = 0;
        int elements = Build(() => clicks++);

        const int warmup = 300, frames = 3000;
        for (int i = 0; i < warmup; i++) Frame(host, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(host, warmup + i);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["bench"] = "ui-frame",
            ["elements"] = elements,
            ["frames"] = frames,
            ["us_per_frame"] = Math.Round(sw.Elapsed.TotalMicroseconds / frames, 2),
            ["bytes_per_frame"] = Math.Round((double)bytes / frames, 2),
            ["draw_commands"] = engine.DrawList.Count,
            ["clicks"] = clicks,
        }));
    }

    static int Build(Action onClick)
    {
        var canvas = UiFactory.Canvas("Bench");
        Transform root = canvas.Transform;
        // 100 buttons (image + label), 150 images, 25 sliders of six elements: 500 rect transforms.
        for (int i = 0; i < 100; i++)
        {
            var b = UiFactory.Button(root, "b" + i, "Button " + i, Vector2.Zero, new Vector2(90 + (i % 10) * 180, 60 + (i / 10) * 100), new Vector2(170, 80), fontSize: 24);
            b.OnClick.AddListener(onClick);
        }
        for (int i = 0; i < 150; i++)
        {
            var img = UiFactory.Image(root, "i" + i, Vector2.Zero, new Vector2(40 + (i % 15) * 120, 1040 - (i / 15) * 30), new Vector2(100, 20), new Color(1, 1, 1, 0.5f));
            if (i % 3 == 0) { img.Type = ImageType.Filled; img.FillAmount = (i % 10) / 10f; }
        }
        for (int i = 0; i < 25; i++)
            UiFactory.Slider(root, "s" + i, Vector2.Zero, new Vector2(200 + (i % 5) * 380, 1060 - 350 - (i / 5) * 40), new Vector2(340, 30), 0, 10, i % 10);
        return root.GetComponentsInChildren<RectTransform>().Length;
    }

    static void Frame(HeadlessHost host, int i)
    {
        // Sweep the pointer across the screen; press for a few frames out of every twenty.
        float x = (i * 37) % 1280, y = (i * 23) % 720;
        host.Input.SetPointer(x, y);
        host.Input.SetMouseButton(0, i % 20 < 4);
        host.Step();
        var e = host.Engine;
        e.DrawList.Clear();
        UiSystem.Draw(e, e.DrawList);
    }
}
