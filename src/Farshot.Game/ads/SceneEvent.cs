namespace Farshot.Game.Ads;

/// <summary>A list of listeners a scene can bind to an advert moment.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);

    public void RemoveListener(Action a) => listeners.Remove(a);

    public void Invoke()
    {
        foreach (Action a in listeners.ToArray()) a();
    }
}
