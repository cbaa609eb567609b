/*
 * Appends one line to Journal for each pointer callback, so the list keeps the order in which
 * events arrived. Each instance starts with a list of its own; assigning the same list to several
 * objects records their events in one sequence, with the name in front telling them apart.
 */
namespace Wrizzle.Engine.Tests.UI;

/// <summary>Records the pointer events its object receives, as "name:event" lines in a shared journal.</summary>
public sealed class ClickLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; set; } = new();

    public RectTransform rectTransform => GetComponent<RectTransform>()!;

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{name}:down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{name}:up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{name}:click");

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{name}:enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{name}:exit");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{name}:begindrag");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{name}:drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{name}:enddrag");
}
