/*
 * Shows in a text which pointer event its object received last. Each handler passes a word for its
 * event to one shared writer, and the drag handler first moves the object by the pointer's delta.
 */
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Samples.Gallery;

/// <summary>Writes the pointer events its object receives into a text, for the gallery. Dragging moves the object.</summary>
public sealed class EventProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public Text? Log;

    public void OnPointerEnter(PointerEventData eventData) => Write("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Write("exit", eventData);

    public void OnPointerDown(PointerEventData eventData) => Write("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("click", eventData);

    public void OnDrag(PointerEventData eventData)
    {
        // Dividing by the parent's scale turns the delta into local units: under a parent scaled
        // by 2, a delta of 10 becomes a local move of 5. No parent, or a zero scale, counts as 1,
        // which avoids a division by zero.
        var scale = Transform.Parent?.LossyScale.X ?? 1f;
        Transform.LocalPosition += new System.Numerics.Vector3(eventData.Delta / (scale == 0f ? 1f : scale), 0f);
        Write("drag", eventData);
    }

    /// <summary>
    /// Replaces the text rather than adding to it. Without a log nothing is written, yet dragging
    /// still moves the object.
    /// </summary>
    private void Write(string what, PointerEventData eventData)
    {
        if (Log is not null)
        {
            Log.Value = $"{GameObject.Name}: {what} (pointer {eventData.PointerId})";
        }
    }
}
