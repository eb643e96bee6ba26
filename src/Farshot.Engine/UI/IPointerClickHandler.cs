namespace Farshot.Engine;

/// <summary>Pressed and released over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
