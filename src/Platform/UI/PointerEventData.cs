using System.Numerics;

namespace RaveCity.Platform;

/// <summary>One step of a press, in screen pixels with the origin at the bottom-left.</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="PressPosition">Where the press began.</param>
/// <param name="Delta">Movement since the last step.</param>
/// <param name="IsOverPressed">Whether the pointer is still over the element that was pressed.</param>
public readonly record struct PointerEventData(Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsOverPressed);
