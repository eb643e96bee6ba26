namespace Farshot.Engine;

/// <summary>The pressed pointer started moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
