namespace Farshot.Engine;

/// <summary>Released, sent to the object that got the press.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
