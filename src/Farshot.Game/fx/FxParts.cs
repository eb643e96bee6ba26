using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>One-line set-ups of the presentation helpers for scene builders.</summary>
public static class FxParts
{
    /// <summary>
    /// A cover over the whole canvas that fades away in a second as the scene opens: white, or
    /// <paramref name="shade"/> when given. It takes no pointer events, so the screen under it works
    /// while it fades.
    /// </summary>
    public static fade AddSceneFade(Transform canvas, Color? shade = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The fade writes the image's tint (white, fading alpha); a shade lives in the sprite it tints.
        Sprite? sprite = shade is { } c ? SpriteFactory.Solid(4, 4, c, "scene_fade") : null;
        Image cover = UiFactory.Panel(canvas, "SceneFade", Color.White, sprite);
        cover.RaycastTarget = false;
        cover.Transform.SetAsLastSibling();
        var f = cover.GameObject.AddComponent<fade>();
        f.img = cover;
        return f;
    }

    /// <summary>
    /// Slides a screen in from the left and out to the right. Add it while the scene is being built,
    /// before the screen is created, so the screen finds it.
    /// </summary>
    public static t_BasicAlgo AddScreenSlide(GameObject screen, float time = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var slide = screen.AddComponent<t_BasicAlgo>();
        slide.time = time;
        return slide;
    }

    /// <summary>
    /// A panel that grows into place with a little overshoot the first time it is shown. It starts at
    /// the small size, so it never shows a frame at full size before the tween begins.
    /// </summary>
    public static BasicTweenUI AddPopIn(GameObject panel, float time = 0.35f, float startScale = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var pop = panel.AddComponent<BasicTweenUI>();
        pop.tweenType = BasicTweenUI.TWEEN_TYPE.SCALE;
        pop.fromValue = new Vector3(startScale, startScale, 1f);
        pop.toValue = Vector3.One;
        pop.easeType = Ease.OutBack;
        pop.tweeningTime = time;
        panel.Transform.LocalScale = pop.fromValue;
        return pop;
    }

    /// <summary>Types the text of <paramref name="text"/> each time it is shown, with a key tick per character.</summary>
    public static T AddTyping<T>(Text text) where T : TypewriterText, new()
    {
        ArgumentNullException.ThrowIfNull(text);
        GameObject go = text.GameObject;
        var typer = go.AddComponent<T>();
        typer.txt = text;
        // The variants that click only with a sound source of their own find this one.
        AudioSource tick = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        tick.Clip = Synth.TypeTick();
        tick.Volume = 0.35f;
        typer.TypingSound = tick;
        return typer;
    }

    /// <summary>
    /// A heading typed quickly, then the line under it typed at reading pace. The line is hidden until
    /// the heading is done, so it types whatever it holds by then (the screen may rewrite it on showing).
    /// </summary>
    public static (TextWritingScript1 heading, TextWritingScript line) AddTypingChain(Text heading, Text line)
    {
        ArgumentNullException.ThrowIfNull(heading);
        ArgumentNullException.ThrowIfNull(line);
        var first = AddTyping<TextWritingScript1>(heading);
        first.StartButton = line.GameObject;
        line.GameObject.SetActive(false);
        return (first, AddTyping<TextWritingScript>(line));
    }

    /// <summary>
    /// The level-complete report: <paramref name="message"/> types itself on <paramref name="report"/>,
    /// which then gives way to <paramref name="results"/> (hidden until then).
    /// </summary>
    public static writeTextOnLevelCOmplete AddReportTyping(Text message, GameObject report, GameObject results)
    {
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(results);
        var typer = AddTyping<writeTextOnLevelCOmplete>(message);
        typer.Ins = report;
        typer.MainScreen = results;
        results.SetActive(false);
        return typer;
    }

    /// <summary>A decoration that cycles through <paramref name="frames"/> back and forth for as long as it is shown.</summary>
    public static SpriteAnimation AddSpriteLoop(Image image, Sprite[] frames, float frameDuration = 0.07f)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(frames);
        image.RaycastTarget = false;
        if (frames.Length > 0) image.Sprite = frames[0];
        var anim = image.GameObject.AddComponent<SpriteAnimation>();
        anim.sprites = frames;
        anim.frameDuration = frameDuration;
        anim.loopType = LoopType.pingPong;
        return anim;
    }
}
