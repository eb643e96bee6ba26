namespace Farshot.Engine;

/// <summary>The pressed pointer moved (every frame it moves).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
