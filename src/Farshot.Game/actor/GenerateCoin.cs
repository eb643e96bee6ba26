using System.Numerics;
using Farshot.Engine;

namespace Tarnwick.Actor;

/// <summary>
/// The coin-counter demo: every click sends a coin from the pointer to <see cref="Target"/> and counts it.
/// The coin is a copy of <see cref="CoinTemplate"/> or, without one, an image of the sprite resource "coin".
/// </summary>
public class GenerateCoin : Behaviour
{
    public const string CoinResource = "coin";

    public Transform? Target;
    public Text? Score;
    public int _score = 5;
    /// <summary>The coin to copy; scene data (optional).</summary>
    public GameObject? CoinTemplate;

    protected override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        GameObject coin = CoinTemplate is not null && !CoinTemplate.IsDestroyed ? Instantiate(CoinTemplate) : MakeCoin();
        Actor actor = coin.AddComponent<Actor>();
        Vector2 pointer = Input.MousePosition;
        Vector3 to = Target is not null && !Target.IsDestroyed ? Target.Position : Transform.Position;
        actor.DoPositionTween(new Vector3(pointer, 0f), to, 1f, 0f, Ease.InExpo);
        coin.Transform.SetParent(Transform, false);
        _score++;
        if (Score is not null) Score.text = "{" + _score + "}";
    }

    static GameObject MakeCoin()
    {
        var go = new GameObject(CoinResource);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(48f, 48f);
        go.AddComponent<Image>().Sprite = Resources.GetSprite(CoinResource);
        return go;
    }
}
