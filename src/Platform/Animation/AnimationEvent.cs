namespace RaveCity.Platform;

/// <summary>
/// A call at a moment of a clip: when playback passes <see cref="time"/> (seconds into the clip), the
/// animator sends the message <see cref="functionName"/> to the components of its object, with
/// <see cref="parameter"/> as the argument when the receiver takes one.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public object? parameter;
}
