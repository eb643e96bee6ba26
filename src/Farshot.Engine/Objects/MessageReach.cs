namespace Farshot.Engine;

/// <summary>How far a message by name travels from the object it is sent to.</summary>
public enum MessageReach
{
    Self,
    Upwards,
    Downwards,
}
