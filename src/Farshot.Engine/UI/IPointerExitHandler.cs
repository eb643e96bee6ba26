namespace Farshot.Engine;

/// <summary>The pointer left the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
