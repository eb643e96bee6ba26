namespace Farshot.Engine;

/// <summary>Pressed on the target.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
