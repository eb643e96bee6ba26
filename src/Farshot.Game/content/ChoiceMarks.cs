using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// Marks two states in a list of shop entries: a frame around the entry on display (the one the big
/// preview shows) and the "in use" fill on the one the mission will take. Entries count from 1; 0 marks
/// none. Read after every frame's handlers, so the marks follow whatever changed the choice.
/// </summary>
public class ChoiceMarks : Behaviour
{
    /// <summary>Each entry's frame, shown on the entry on display.</summary>
    public List<GameObject> Frames = new();
    /// <summary>Each entry's own fill, which takes <see cref="InUseColour"/> on the entry in use.</summary>
    public List<Image> Fills = new();
    public Func<int>? OnDisplay;
    public Func<int>? InUse;
    public Color RestColour = Color.White;
    public Color InUseColour = Color.White;

    protected override void OnEnabled() => Refresh();

    protected override void OnLateFrame() => Refresh();

    public void Refresh()
    {
        int shown = OnDisplay?.Invoke() ?? 0, used = InUse?.Invoke() ?? 0;
        for (int i = 0; i < Frames.Count; i++)
        {
            GameObject f = Frames[i];
            bool on = i + 1 == shown;
            if (f && f.ActiveSelf != on) f.SetActive(on);
        }
        for (int i = 0; i < Fills.Count; i++)
            if (Fills[i]) Fills[i].Color = i + 1 == used ? InUseColour : RestColour;
    }
}
